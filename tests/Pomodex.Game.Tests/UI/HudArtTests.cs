/*
 * Checks the drawn HUD sprites by sampling single pixels of the baked art, and checks that the
 * game's catalogue contains their names. Colours are compared by range or by which channel leads,
 * so small changes of shade still pass.
 */
using Pomodex.Engine.Art;
using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.UI;

public class HudArtTests
{
    /// <summary>
    /// Static, so the art is baked once and shared by the tests, which only read from it.
    /// </summary>
    private static readonly BakedArt art = new(HudArt.Register);

    [Fact]
    public void The_game_catalogue_holds_every_hud_sprite()
    {
        var catalog = GameSetup.CreateCatalog();

        Assert.All(HudArt.Names, name => Assert.True(catalog.Contains(name), name));
    }

    [Fact]
    public void Each_sprite_is_solid_at_its_heart_and_clear_at_its_corner()
    {
        foreach (var name in HudArt.Names)
        {
            var region = art.Atlas.GetRegion(name);
            // Halving the region's own size finds the middle of a sprite whatever its dimensions.
            Assert.True(Pixel(name, region.Width / 2, region.Height / 2).A > 200, $"{name} is solid in the middle");
            Assert.True(Pixel(name, 0, 0).A < 40, $"{name} is clear at its corner");
        }
    }

    [Fact]
    public void A_lit_star_is_gold_a_dim_one_grey_blue_a_tick_green_and_a_cross_red()
    {
        var lit = Pixel("UI/StarOn", 48, 70);
        var dim = Pixel("UI/StarOff", 48, 70);
        Assert.True(lit.R > 200 && lit.G > 120 && lit.B < 100, $"lit {lit}");
        Assert.True(dim.B > dim.R && dim.R < 140, $"dim {dim}");

        // Tick and cross are sampled at the same point, so a swap of the two pictures would fail.
        var tick = Pixel("UI/Tick", 20, 46);
        var cross = Pixel("UI/Cross", 20, 46);
        Assert.True(tick.G > tick.R + 60 && tick.G > tick.B, $"tick {tick}");
        Assert.True(cross.R > cross.G + 80, $"cross {cross}");
    }

    [Fact]
    public void The_bars_slot_is_dark_blue_where_the_window_looks_for_the_bar()
    {
        var (r, g, b, _) = Pixel("UI/HudSlotWide", 240, 100);

        Assert.True(b > r + 30 && b > g && r < 90, $"slot {(r, g, b)}");
    }

    private static (byte R, byte G, byte B, byte A) Pixel(string name, int x, int y) => art.Pixel(name, x, y);
}
