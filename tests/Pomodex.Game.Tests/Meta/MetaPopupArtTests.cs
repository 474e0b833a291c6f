using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Meta;

/// <summary>The start flow's and the keyboard's sprites: registered, drawn, and see-through where they frame something.</summary>
public class MetaPopupArtTests
{
    private static readonly BakedArt art = new(MetaPopupArt.Register);

    // Rings and the cursor frame what lies under them: their middle is clear.
    private static readonly string[] frames = ["UI/FocusRing", "Game/BoardCursor"];

    [Fact]
    public void The_game_catalogue_holds_every_sprite_and_each_is_drawn_where_it_should_be()
    {
        var catalog = GameSetup.CreateCatalog();
        foreach (var name in MetaPopupArt.Names)
        {
            Assert.True(catalog.Contains(name), name);
            var region = art.Atlas.GetRegion(name);
            var middle = art.Pixel(name, region.Width / 2, region.Height / 2).A;
            Assert.True(frames.Contains(name) ? middle < 40 : middle > 200, $"{name}: alpha {middle} in the middle");
        }
    }

    [Fact]
    public void The_cursor_and_the_ring_are_bright_on_their_rim()
    {
        var ring = art.Pixel("UI/FocusRing", 128, 10);
        var cursor = art.Pixel("Game/BoardCursor", 12, 12);

        Assert.True(ring.A > 200 && ring.R > 200 && ring.G > 160, $"ring {ring}");
        Assert.True(cursor.A > 200 && cursor.R > 200 && cursor.G > 160, $"cursor {cursor}");
    }
}
