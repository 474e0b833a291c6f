/*
 * Keeps content/locale/pomodex.pot equal to what PoWriter.Template makes of Texts.All, and checks
 * the keys and notes of those texts. With POMODEX_WRITE_POT=1 the file is written before it is
 * compared, so that run passes and leaves the new template behind.
 */
using Pomodex.Game.Locale;

namespace Pomodex.Game.Tests.Locale;

/// <summary>
/// The template translators start from is exactly what the code's texts give. Run with POMODEX_WRITE_POT=1 to
/// write it afresh after changing a text.
/// </summary>
public sealed class TemplateTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder holding Pomodex.slnx. Above the drive's
    /// root Parent is null, which ends the loop and throws.
    /// </summary>
    public static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pomodex.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("no Pomodex.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_template_is_what_the_code_gives()
    {
        // The file in the source tree, so a rewrite shows up as a change to the sources.
        var file = Path.Combine(SourceRoot(), "content", "locale", "pomodex.pot");
        var expected = PoWriter.Template(Texts.All);
        if (Environment.GetEnvironmentVariable("POMODEX_WRITE_POT") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, expected);
        }
        Assert.True(File.Exists(file), $"{file} is missing: run the tests with POMODEX_WRITE_POT=1 to write it");
        Assert.True(expected == File.ReadAllText(file), $"{file} is not what the code's texts give: run the tests with POMODEX_WRITE_POT=1 to write it afresh");
    }

    [Fact]
    public void Keys_are_unique_and_every_text_has_a_note()
    {
        var duplicates = Texts.All.GroupBy(e => e.Key).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(duplicates);
        Assert.All(Texts.All, e => Assert.False(string.IsNullOrWhiteSpace(e.Note), e.Key));
        // Lower-case letters, one dot, then letters, digits or underscores: "lives.not_enough"
        // passes, "Lives.x" and "a.b.c" do not.
        Assert.All(Texts.All, e => Assert.Matches("^[a-z]+\\.[a-z0-9_]+$", e.Key));
    }
}
