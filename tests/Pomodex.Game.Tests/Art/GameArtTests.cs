/*
 * Bakes the basic game art and checks that the six cubes can be told apart by colour and by
 * symbol, that the star and button have clear corners, and that each goal kind has a picture. The
 * first three tests read baked pixels; the last looks names up in the full catalog made by
 * GameSetup.
 */
using Pomodex.Engine.Art;
using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Art;

public class GameArtTests
{
    private static readonly BakedArt art = new(GameArt.Register);

    [Fact]
    public void Each_cube_face_is_nearest_its_own_colour_of_the_six()
    {
        for (var i = 0; i < 6; i++)
        {
            // A point near the left side at mid-height, taken to show plain face colour rather
            // than the symbol.
            var face = Pixel($"Game/Block{i + 1}", 24, 64);
            var nearest = Enumerable.Range(0, 6).MinBy(k => Distance(face, GameArt.CubeColors[k]));
            Assert.Equal(i, nearest);
            Assert.Equal(255, face.A);
        }
    }

    [Fact]
    public void Each_cube_carries_a_white_symbol_of_its_own_shape()
    {
        var masks = Enumerable.Range(1, 6).Select(i => WhiteMask($"Game/Block{i}")).ToArray();

        Assert.All(masks, m => Assert.True(m.Count > 400, $"symbol of {m.Count} white pixels is too small to read"));
        for (var a = 0; a < 6; a++)
        {
            for (var b = a + 1; b < 6; b++)
            {
                // Shared pixels divided by the pixels in either mask. Two symbols of 1000 pixels
                // that share 800 give 800 / 1200, about 0.67, and pass.
                var overlap = masks[a].Intersect(masks[b]).Count() / (float)masks[a].Union(masks[b]).Count();
                Assert.True(overlap < 0.75f, $"symbols of Block{a + 1} and Block{b + 1} overlap {overlap:P0}");
            }
        }
    }

    [Fact]
    public void Star_and_button_are_opaque_inside_and_clear_at_their_corners()
    {
        Assert.Equal(255, Pixel("UI/Star", 64, 70).A);
        Assert.Equal(0, Pixel("UI/Star", 2, 2).A);
        Assert.Equal(255, Pixel("UI/Button", 128, 48).A);
        Assert.Equal(0, Pixel("UI/Button", 1, 1).A);
    }

    [Fact]
    public void Every_kind_a_goal_can_ask_for_has_its_picture()
    {
        var catalog = GameSetup.CreateCatalog();
        // The kinds come from the enums themselves, so a new member without a picture under Game/
        // fails here. None is left out because it stands for no kind.
        string[] kinds =
        [
            .. Enumerable.Range(1, 6).Select(n => $"Block{n}"),
            .. Enum.GetNames<Pomodex.Game.Common.ItemType>().Where(n => n != "None"),
            .. Enum.GetNames<Pomodex.Game.Common.CollectableType>().Where(n => n != "None"),
            .. Enum.GetNames<Pomodex.Game.Common.BlockerType>().Where(n => n != "None"),
            .. Enum.GetNames<Pomodex.Game.Common.BoosterType>().Where(n => n != "None"),
        ];
        var missing = kinds.Where(k => !catalog.Contains("Game/" + k)).ToList();
        Assert.Empty(missing);
    }

    private static HashSet<int> WhiteMask(string name)
    {
        var mask = new HashSet<int>();
        for (var y = 0; y < GameArt.CubeSize; y++)
        {
            for (var x = 0; x < GameArt.CubeSize; x++)
            {
                var p = Pixel(name, x, y);
                if (p.R > 230 && p.G > 230 && p.B > 230)
                {
                    // Row times width plus column gives each pixel its own number, so masks of
                    // different cubes can be intersected directly.
                    mask.Add((y * GameArt.CubeSize) + x);
                }
            }
        }

        return mask;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(string name, int x, int y) => art.Pixel(name, x, y);

    /// <summary>
    /// Bytes are scaled to 0 to 1 to match RgbaColor; alpha is left out, as only the colour is
    /// being matched.
    /// </summary>
    private static float Distance((byte R, byte G, byte B, byte A) p, RgbaColor c) =>
        MathF.Abs((p.R / 255f) - c.R) + MathF.Abs((p.G / 255f) - c.G) + MathF.Abs((p.B / 255f) - c.B);
}
