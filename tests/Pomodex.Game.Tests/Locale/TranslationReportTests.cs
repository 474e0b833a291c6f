using Pomodex.Game.Locale;
using Xunit.Abstractions;

namespace Pomodex.Game.Tests.Locale;

/// <summary>
/// Every shipped translation read as the game reads it: a file it cannot read, or a translation it would refuse,
/// fails; the texts each language still lacks are listed (a language without a file yet is listed whole).
/// </summary>
public sealed class TranslationReportTests(ITestOutputHelper output)
{
    [Fact]
    public void Lists_what_each_language_lacks_and_refuses_what_the_game_could_not_use()
    {
        var folder = Path.Combine(TemplateTests.SourceRoot(), "content", "locale");
        var keys = Texts.All.Select(e => e.Key).ToHashSet();
        var faults = new List<string>();
        foreach (var language in Languages.All.Where(l => l.Tag != Languages.English))
        {
            var file = Path.Combine(folder, language.Tag + ".po");
            if (!File.Exists(file))
            {
                output.WriteLine($"{language.Tag}: no file yet; all {Texts.All.Count} texts missing");
                continue;
            }
            var read = PoReader.Read(File.ReadAllText(file), file);
            var missing = Texts.All.Where(e => !read.TryGetValue(e.Key, out var t) || t.Source != e.English).Select(e => e.Key).ToList();
            output.WriteLine(missing.Count == 0
                ? $"{language.Tag}: complete"
                : $"{language.Tag}: {missing.Count} missing: {string.Join(", ", missing)}");
            faults.AddRange(read.Keys.Where(k => !keys.Contains(k)).Select(k => $"{file}: \"{k}\" is no text of the game (not in pomodex.pot)"));
            faults.AddRange(Texts.All
                .Where(e => read.TryGetValue(e.Key, out var t) && TextEntry.Placeholders(t.Text).Except(TextEntry.Placeholders(e.English)).Any())
                .Select(e => $"{file}: \"{e.Key}\" has a placeholder the English lacks"));
        }
        Assert.Empty(faults);
    }
}
