/*
 * Draws the shop sprites once for the class and checks that the game's catalogue knows each name
 * and that its middle pixel has the expected alpha.
 */
using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Shop;

/// <summary>The shops' sprites: registered with the game and drawn, solid where they show something.</summary>
public sealed class ShopArtTests
{
    private static readonly BakedArt art = new(ShopArt.Register);

    [Fact]
    public void Every_shop_sprite_is_in_the_games_catalogue_and_solid_in_the_middle_but_the_spinners_ring()
    {
        var catalog = GameSetup.CreateCatalog();
        foreach (var name in ShopArt.Names)
        {
            Assert.True(catalog.Contains(name), name);
            var region = art.Atlas.GetRegion(name);
            var middle = art.Pixel(name, region.Width / 2, region.Height / 2).A;
            // The spinner is a ring, so its middle must be nearly clear; the other sprites must be
            // nearly opaque there.
            Assert.True(name == "Shop/Spinner" ? middle < 40 : middle > 200, $"{name}: alpha {middle} in the middle");
        }
        Assert.Equal(Enum.GetValues<Pomodex.Game.Common.CoinIcon>().Length, ShopArt.CoinIcons.Count);
    }
}
