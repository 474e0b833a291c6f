/*
 * Runs FontLoader.Load in a real window on files it must refuse, then on a sound font and on a
 * collection made from it. The test method only checks that a display and a system font exist;
 * LoadInWindow does the work in a child process, and an assertion that throws there fails the test
 * here. Refused files must fall back to the system font with one log line naming the path and the
 * reason.
 */
using System.Diagnostics;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Tests;

/// <summary>The font loader in a real window: what it does with files that are not fonts.</summary>
public sealed class FontLoaderTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>
    /// The child gets this path as an argument and writes its files there; LoadInWindow is static,
    /// so only the parent's test instance deletes the folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-font-").FullName;

    [SkippableFact]
    public void AFileThatIsNotAFontIsReportedOnceAndTheSystemFontIsUsed()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var systemFont = FontLoader.FindSystemFont();
        Skip.If(systemFont is null, "fontconfig finds no system font to fall back to.");
        // The font's texture needs the window's context, on the window's thread: in a process of its own.
        InWindowProcess.Run(display.Name!, typeof(FontLoaderTests), nameof(LoadInWindow), folder, systemFont!);
    }

    private static void LoadInWindow(string[] args)
    {
        var (folder, systemFont) = (args[0], args[1]);
        var text = Path.Combine(folder, "passwd");
        File.WriteAllText(text, "root:x:0:0:root:/root:/bin/bash\ndaemon:x:1:1:daemon:/usr/sbin:/usr/sbin/nologin\n");
        var noise = Path.Combine(folder, "noise.ttf");
        var bytes = new byte[40_000];
        // The fixed seed gives the same bytes on each run, so the expected reason stays the same.
        new Random(11).NextBytes(bytes);
        File.WriteAllBytes(noise, bytes);
        var pipe = Path.Combine(folder, "pipe.ttf");
        // Nothing writes to this pipe, so a plain open for reading would block; the loader has to
        // notice what it is before reading it.
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        // Declared before the fonts, the window is disposed after them, while their textures still
        // need its context.
        using var window = WindowHost.Open(new WindowSettings(200, 200, "font test"));
        var tiny = Path.Combine(folder, "tiny.ttf");
        File.WriteAllText(tiny, "hello world\n");
        var cut = Path.Combine(folder, "cut.ttf");
        // The first 20,000 bytes keep the table directory, which then points past the end of the
        // file.
        File.WriteAllBytes(cut, File.ReadAllBytes(systemFont!)[..20_000]);
        foreach (var (path, why) in new[]
        {
            (text, "does not begin as a TrueType or OpenType font does"), (noise, "does not begin as"), (tiny, "does not begin as"),
            (cut, "lies outside the file"), (pipe, "is a named pipe"), ("/etc/passwd", "does not begin as"),
        })
        {
            var log = new List<string>();
            using var font = FontLoader.Load(path, log.Add, () => systemFont);

            Assert.Equal(FontSource.System, font.Source);
            Assert.Equal(systemFont, font.Path);
            // Other log lines are allowed, but exactly one may name this path.
            var line = Assert.Single(log, l => l.Contains(path, StringComparison.Ordinal));
            Assert.Contains(why, line, StringComparison.Ordinal);
        }

        // The fallback gives null here, so the font can only come from the path itself.
        using var good = FontLoader.Load(systemFont, _ => { }, () => null);
        Assert.Equal(FontSource.Configured, good.Source);
        AssertAtlasCutBelowItsGlyphs(good.Font);

        // A collection is drawn from its first face.
        var collection = Path.Combine(folder, "pair.ttc");
        File.WriteAllBytes(collection, FontFileTests.Collection(File.ReadAllBytes(systemFont!), 2));
        var collectionLog = new List<string>();
        using var fromCollection = FontLoader.Load(collection, collectionLog.Add, () => null);
        Assert.Equal(FontSource.Configured, fromCollection.Source);
        Assert.DoesNotContain(collectionLog, l => l.Contains(collection, StringComparison.Ordinal));
        Assert.Equal(good.Font.GlyphCount, fromCollection.Font.GlyphCount);
    }

    // The atlas keeps every glyph whole but not the empty rows below them, nor each glyph's own picture.
    private static unsafe void AssertAtlasCutBelowItsGlyphs(Raylib_cs.Font font)
    {
        var bottom = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            Assert.True(rec.X >= 0 && rec.X + rec.Width <= font.Texture.Width, $"glyph {i} across the atlas's side");
            Assert.True(rec.Y + rec.Height <= font.Texture.Height, $"glyph {i} cut off at the atlas's bottom");
            Assert.True(font.Glyphs[i].Image.Data == null, $"glyph {i} still has its picture");
            bottom = Math.Max(bottom, rec.Y + rec.Height);
        }
        // With the lowest glyph ending at row 300, the texture may be 300 to 368 rows high.
        Assert.InRange(font.Texture.Height - bottom, 0, 64 + 4);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
