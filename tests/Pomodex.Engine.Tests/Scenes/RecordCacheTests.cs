/*
 * Checks a cache that keeps the parsed record of each path together with its text, by counting how
 * often the parse function runs.
 */
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tests.Scenes;

public class RecordCacheTests
{
    private sealed record Parsed(string Text);

    [Fact]
    public void A_text_is_parsed_once_per_path_and_again_when_it_changes()
    {
        var cache = new RecordCache();
        var parses = 0;
        Parsed Make(string text)
        {
            parses++;
            return new Parsed(text);
        }

        var first = cache.GetOrAdd("Levels/1", "{\"id\": 1}", Make);
        // An equal text read again from the file is a new string: it is the same record all the same.
        var again = cache.GetOrAdd("Levels/1", new string("{\"id\": 1}".AsSpan()), Make);
        // The text equals that of Levels/1, but the path differs, so it gets a record of its own.
        var other = cache.GetOrAdd("Levels/2", "{\"id\": 1}", Make);
        var changed = cache.GetOrAdd("Levels/1", "{\"id\": 5}", Make);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal("{\"id\": 5}", changed.Text);
        // One parse each for Levels/1, Levels/2 and the changed text; the equal text read again
        // costs none.
        Assert.Equal(3, parses);
    }

    [Fact]
    public void A_failed_parse_keeps_nothing_and_fails_again_the_next_time()
    {
        var cache = new RecordCache();
        var tries = 0;
        Parsed Broken(string text)
        {
            tries++;
            throw new FormatException("bad");
        }

        Assert.Throws<FormatException>(() => cache.GetOrAdd<Parsed>("Levels/1", "{", Broken));
        Assert.Throws<FormatException>(() => cache.GetOrAdd<Parsed>("Levels/1", "{", Broken));
        // Both calls reached the parser, so the failure itself was not remembered either.
        Assert.Equal(2, tries);
    }
}
