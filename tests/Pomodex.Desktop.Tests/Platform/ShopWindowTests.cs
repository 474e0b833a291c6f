namespace Pomodex.Desktop.Tests.Platform;

/// <summary>The coin shop in the window: opened from the map's coin bar, its rows with their green price buttons.</summary>
public sealed class ShopWindowTests(XDisplay display) : IClassFixture<XDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-shop-window-").FullName;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_coin_bar_opens_the_coin_shop_with_a_price_button_on_every_pack()
    {
        Skip.If(display.Name is null, display.SkipReason);
        Skip.IfNot(XDisplay.HasXdotool, "xdotool is not installed, so no click can be made.");
        var path = Path.Combine(folder, "shop.png");
        ReturningPlayer.Seed(Path.Combine(folder, "data"));
        using (var run = ProgramRun.Start(display.Name, ["--data-dir", Path.Combine(folder, "data"), "--size", "540x960", "--screenshot", path,
            "--exit-after", "8"]))
        {
            var window = Xdotool.FindWindow(display.Name!, run.Id);
            run.WaitForError("The title screen takes presses.");
            Xdotool.Click(display.Name!, window, 270, 580, 0.12);
            run.WaitForError("The map takes presses.");
            // The fade from the title screen is still over the map for a moment: the coin bar's button shows once it is gone.
            XWindowPicture.WaitFor(display.Name!, window, 510, 42, c => c.R + c.G + c.B > 200, "the coin bar's button");
            Xdotool.Click(display.Name!, window, 510, 42, 0.12);
            var status = run.WaitForExit();
            Assert.True(status == 0, $"exit status {status}: {run.Error}");
        }
        var shot = PngImage.Load(path);

        Assert.True(IsGold(shot[150, 97]), $"the ribbon: {shot[150, 97]}");
        // Six packs, 84 pixels apart, under the free row; sampled under the price, on the button's face.
        for (var row = 1; row <= 6; row++)
        {
            var face = shot[410, 272 + (84 * row)];
            Assert.True(IsGreen(face), $"pack {row}'s button: {face}");
        }
    }
}
