using Pomodex.Game;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The art as the program shows it: every sprite written out for review, the showcase level (every kind of piece
/// on one board) in a real window, and a terminal left quiet when there is no sound card.
/// </summary>
public sealed class ArtWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-art-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void DumpSpritesWritesEverySpriteAsAPngNamedAfterItAndNeedsNoWindow()
    {
        var dump = Path.Combine(folder, "sprites");
        var (status, output, error) = ProgramRun.Run(null, "--dump-sprites", dump);

        Assert.True(status == 0, $"exit status {status}: {error}");
        var catalog = GameSetup.CreateCatalog();
        Assert.Contains($"{catalog.Count} sprites written", output, StringComparison.Ordinal);
        foreach (var definition in catalog.Definitions)
        {
            var file = Path.Combine(dump, definition.Name + ".png");
            Assert.True(File.Exists(file), $"{definition.Name} has no file");
            var png = PngImage.Load(file);
            Assert.Equal((definition.Width, definition.Height), (png.Width, png.Height));
        }
        Assert.Equal(catalog.Count, Directory.GetFiles(dump, "*.png", SearchOption.AllDirectories).Length);
        var (r, g, b) = PngImage.Load(Path.Combine(dump, "Game", "Block1.png"))[24, 64];
        Assert.True(r > 180 && g < 110 && b < 120, $"Game/Block1 shows its red face: {(r, g, b)}");
    }

    [Fact]
    public void DumpSpritesIntoAFileFailsNamingIt()
    {
        var file = Path.Combine(folder, "taken");
        File.WriteAllText(file, "");
        var (status, _, error) = ProgramRun.Run(null, "--dump-sprites", file);

        Assert.Equal(1, status);
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains("not a folder", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void TheShowcaseShowsTheSixCubesApartInGreyAndTheTerminalStaysQuiet()
    {
        Skip.If(display.Name is null, display.SkipReason);
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Levels"));
        var shipped = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath)!, "content");
        File.Copy(Path.Combine(shipped, "game_configuration.json"), Path.Combine(content, "game_configuration.json"));
        // As a level without a tutorial, so that nothing darkens the board.
        var showcase = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Showcase.json"));
        File.WriteAllText(Path.Combine(content, "Levels", "7.json"), showcase.Replace("\"id\": 1,", "\"id\": 7,", StringComparison.Ordinal));
        var shot = Path.Combine(folder, "showcase.png");

        var (status, output, error) = ProgramRun.Run(display.Name, "--data-dir", Path.Combine(folder, "data"), "--content", content,
            "--level", "7", "--size", "540x960", "--screenshot", shot, "--exit-after", "4.5");

        Assert.True(status == 0, $"exit status {status}: {error}");
        // Whatever the machine's sound, the sound library's own lines stay out of the terminal.
        var all = output + error;
        Assert.DoesNotContain("ALSA lib", all, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", all, StringComparison.Ordinal);
        Assert.True(all.Split('\n').Count(l => l.Contains("runs silently", StringComparison.Ordinal)) <= 1, all);

        // The top row holds the six cubes in order; in grey, each two differ by face or symbol.
        var image = PngImage.Load(shot);
        var crops = Enumerable.Range(0, 6).Select(c => GreyCrop(image, CellCentre(c, 0))).ToArray();
        for (var a = 0; a < 6; a++)
        {
            for (var b = a + 1; b < 6; b++)
            {
                var difference = crops[a].Zip(crops[b]).Average(p => Math.Abs(p.First - p.Second));
                Assert.True(difference > 0.045f, $"Block{a + 1} and Block{b + 1} look alike in grey: mean difference {difference:F3}");
            }
        }
    }

    // The showcase is 9 × 9 at the shipped zoom: a cell is 57.6 pixels of a 540 × 960 window, the top row's
    // centre 280 from the top, the board centred across.
    private static (int X, int Y) CellCentre(int x, int y) => ((int)(270 + ((x - 4) * 57.6f)), (int)(280 + (y * 57.6f)));

    private static float[] GreyCrop(PngImage image, (int X, int Y) centre)
    {
        var grey = new List<float>();
        for (var dy = -22; dy < 22; dy++)
        {
            for (var dx = -22; dx < 22; dx++)
            {
                var (r, g, b) = image[centre.X + dx, centre.Y + dy];
                grey.Add(((0.299f * r) + (0.587f * g) + (0.114f * b)) / 255f);
            }
        }
        return [.. grey];
    }
}
