/*
 * Bakes the board art once and checks the resulting pixels, so that a change to a drawing recipe
 * cannot quietly lose a sprite, its size or its readability. Expected lists the names and sizes
 * independently of BoardArt.Names, and the two are compared. The other tests read pixels through
 * the Pixels and Pixel helpers and reduce them to a mean alpha, a dominant hue or a count of
 * changed pixels. The limits are tolerances on those measures, so small changes of drawing pass.
 */
using Pomodex.Engine.Art;
using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Art;

public class BoardArtTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test; the sprites are baked once and only
    /// read afterwards.
    /// </summary>
    private static readonly BakedArt art = new(BoardArt.Register);

    /// <summary>
    /// Yields 62 names written out here (36 per colour, 5 stone levels, 18 singles, 3 others) plus
    /// the powerups. A sprite added to BoardArt has to be added here too, or the comparison of
    /// names fails.
    /// </summary>
    private static IEnumerable<(string Name, int Size)> Expected()
    {
        for (var n = 1; n <= 6; n++)
        {
            yield return ($"Game/Block{n}_Rocket", 128);
            yield return ($"Game/Block{n}_Bomb", 128);
            yield return ($"Game/Block{n}_Spinner", 128);
            yield return ($"Game/ColorBomb{n}", 128);
            yield return ($"Game/FootBall{n}", 128);
            yield return ($"Game/Balloon{n}", 128);
        }

        for (var k = 0; k <= 4; k++)
        {
            yield return ($"Game/Stone{k}", 128);
        }

        string[] singles =
        [
            "HorizontalBomb", "VerticalBomb", "Dynamite", "ColorBomb", "FootBall", "Balloon", "BeachBall", "Stone", "Lego",
            "BlackEater", "Flower", "Bear", "Duck", "Rabbit", "Snowman", "BigDuck", "Ice", "Bubble",
        ];
        foreach (var name in singles)
        {
            yield return ($"Game/{name}", 128);
        }

        yield return ("Game/BackgroundTile", 136);
        yield return ("Game/Fragment", 32);
        yield return ("Game/Spark", 32);
        foreach (var name in BoardArt.PowerupNames)
        {
            yield return (name, 128);
        }
    }

    [Fact]
    public void Every_board_sprite_is_baked_at_its_size_and_the_name_list_matches()
    {
        var expected = Expected().ToList();
        foreach (var (name, size) in expected)
        {
            Assert.True(art.Atlas.TryGetRegion(name, out var region), $"{name} is missing");
            Assert.Equal((size, size), (region.Width, region.Height));
        }

        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails.
        // Effects are joined in here because Expected gives no size for them.
        Assert.Equal(expected.Select(e => e.Name).Concat(BoardArt.EffectNames).Order(), BoardArt.Names.Order());
    }

    [Fact]
    public void Every_sprite_draws_something_and_leaves_its_corner_clear()
    {
        foreach (var name in BoardArt.Names.Except(BoardArt.EffectNames))
        {
            var visible = Pixels(name).Count(p => p.A > 128);
            Assert.True(visible > 40, $"{name} shows only {visible} opaque pixels");
            Assert.Equal(0, Pixel(name, 0, 0).A);
        }
        // Effects may be faint and may reach their corners, so they need just one pixel above a
        // quarter opacity.
        foreach (var name in BoardArt.EffectNames)
        {
            Assert.True(Pixels(name).Any(p => p.A > 64), $"the effect {name} draws nothing");
        }
    }

    [Theory]
    [InlineData("Game/Ice", 0.6f, 0.7f)]
    [InlineData("Game/Bubble", 0.15f, 0.45f)]
    public void Overlays_let_the_cube_show_through_their_middle_but_mark_their_edge(
        string name, float maxCentre, float minEdge)
    {
        // The middle is the 39 by 39 pixels with x and y from 45 to 83.
        var centre = MeanAlpha(name, (x, y) => Math.Abs(x - 64) < 20 && Math.Abs(y - 64) < 20);

        // The edge is read along the left middle, where both a square pane and a round bubble have their rim.
        var edge = Enumerable.Range(2, 10).Max(x => Pixel(name, x, 64).A / 255f);
        Assert.True(centre <= maxCentre, $"{name}: centre alpha {centre:F2} hides the cube under it");
        // Ice must leave some tint in its middle; a bubble may be fully clear there.
        Assert.True(centre > 0.01f || name == "Game/Bubble", $"{name}: centre is empty");
        Assert.True(edge >= minEdge, $"{name}: edge alpha {edge:F2} is too faint to see");
    }

    [Fact]
    public void Each_stone_level_is_more_broken_than_the_one_above_and_the_goal_picture_is_the_whole_stone()
    {
        for (var k = 0; k < 4; k++)
        {
            // Zip pairs the pixels at the same place in both sprites. A pixel counts as changed
            // when its four channel differences add up to more than 60, which ignores slight
            // shading.
            var changed = Pixels($"Game/Stone{k}").Zip(Pixels($"Game/Stone{k + 1}"))
                .Count(p => Difference(p.First, p.Second) > 60);
            Assert.True(changed > 80, $"Stone{k} differs from Stone{k + 1} in only {changed} pixels");
        }

        // Level 4 is the unbroken stone and level 0 the most broken, so the goal picture must
        // equal level 4 pixel for pixel.
        Assert.Equal(Pixels("Game/Stone4"), Pixels("Game/Stone"));
        var opaque = Enumerable.Range(0, 5).Select(k => Pixels($"Game/Stone{k}").Count(p => p.A > 200)).ToArray();
        Assert.True(opaque[0] < opaque[4], "the most broken stone should have lost pieces");
    }

    [Fact]
    public void Coloured_footballs_are_led_by_their_cube_colour_and_the_plain_one_has_no_colour()
    {
        var hues = Enumerable.Range(1, 6).Select(n => DominantHue($"Game/FootBall{n}")).ToArray();
        for (var i = 0; i < 6; i++)
        {
            var c = BoardArt.CubeColors[i];
            Assert.NotNull(hues[i]);
            // DominantHue returns the middle of a 15 degree bin, which can be 7.5 degrees from the
            // true hue; the limit of 15 leaves room for that.
            Assert.True(HueDistance(hues[i]!.Value, Hue(c.R, c.G, c.B)) < 15,
                $"FootBall{i + 1} is led by hue {hues[i]:F0}, its cube colour is {Hue(c.R, c.G, c.B):F0}");
        }

        // Dividing by 15 turns each bin middle back into its bin number, so the six balls must
        // fall in six different bins.
        Assert.Equal(6, hues.Select(h => (int)(h!.Value / 15)).Distinct().Count());
        Assert.Null(DominantHue("Game/FootBall"));
    }

    [Fact]
    public void Hinted_cubes_keep_their_colour_and_show_a_different_badge_for_each_booster()
    {
        string[] hints = ["Rocket", "Bomb", "Spinner"];
        for (var n = 1; n <= 6; n++)
        {
            foreach (var hint in hints)
            {
                // This point lies left of the area compared for badges below, so it shows the
                // cube's face.
                var face = Pixel($"Game/Block{n}_{hint}", 20, 64);
                var nearest = Enumerable.Range(0, 6).MinBy(k => Difference(face, ToBytes(BoardArt.CubeColors[k])));
                Assert.Equal(n - 1, nearest);
            }

            // The badge is compared in the 48 by 48 square that starts at the sprite's centre,
            // 2304 pixels in all, of which more than 150 must differ for each pair of hints.
            var badges = hints.Select(h => Pixels($"Game/Block{n}_{h}", 64, 64, 48, 48)).ToArray();
            for (var a = 0; a < 3; a++)
            {
                for (var b = a + 1; b < 3; b++)
                {
                    var changed = badges[a].Zip(badges[b]).Count(p => Difference(p.First, p.Second) > 60);
                    Assert.True(changed > 150, $"Block{n}: {hints[a]} and {hints[b]} badges look alike");
                }
            }
        }
    }

    [Theory]
    [InlineData("Game/Fragment")]
    [InlineData("Game/Spark")]
    public void Particles_are_white_so_a_tint_colours_them(string name)
    {
        var visible = Pixels(name).Where(p => p.A > 20).ToList();
        Assert.NotEmpty(visible);
        // A near-white pixel has channels close together: (250, 240, 225) spreads by 25 and
        // passes, while (255, 255, 200) spreads by 55 and fails.
        Assert.All(visible, p => Assert.True(Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) < 40,
            $"{name} has a coloured pixel {p}"));
    }

    /// <summary>
    /// The predicate must accept at least one pixel of the sprite, since Average throws on an empty
    /// list.
    /// </summary>
    private static float MeanAlpha(string name, Func<int, int, bool> where)
    {
        var region = art.Atlas.GetRegion(name);
        var values = new List<float>();
        for (var y = 0; y < region.Height; y++)
        {
            for (var x = 0; x < region.Width; x++)
            {
                if (where(x, y))
                {
                    values.Add(Pixel(name, x, y).A / 255f);
                }
            }
        }

        return values.Average();
    }

    /// <summary>The most common hue, in degrees, among clearly coloured pixels; null when there are few.</summary>
    private static float? DominantHue(string name)
    {
        var bins = new int[24];
        var count = 0;
        foreach (var p in Pixels(name))
        {
            float r = p.R / 255f, g = p.G / 255f, b = p.B / 255f;
            var max = MathF.Max(r, MathF.Max(g, b));
            var min = MathF.Min(r, MathF.Min(g, b));
            // Testing max before the division also keeps black pixels, where max is 0, from
            // dividing by zero. Greys and dark outlines are skipped because their hue says little.
            if (p.A < 200 || max < 0.35f || (max - min) / max < 0.45f)
            {
                continue;
            }

            bins[(int)(Hue(r, g, b) / 15) % 24]++;
            count++;
        }

        if (count < 300)
        {
            return null;
        }

        // A hue of 200 is counted in bin 13 and reported as 202.5, the middle of that bin. On a
        // tie the lowest bin wins.
        return (Array.IndexOf(bins, bins.Max()) * 15) + 7.5f;
    }

    /// <summary>
    /// Standard hue from RGB, in degrees from 0 up to 360, with 0 for greys. For (1, 0, 0.5) red
    /// leads and h is -0.5, giving -30, which the added 360 turns into 330.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var delta = max - MathF.Min(r, MathF.Min(g, b));
        if (delta <= 0)
        {
            return 0;
        }

        var h = max == r ? (g - b) / delta % 6 : max == g ? ((b - r) / delta) + 2 : ((r - g) / delta) + 4;
        return ((h * 60) + 360) % 360;
    }

    /// <summary>
    /// Hues lie on a circle, so the shorter way round counts: 350 and 10 are 340 apart by
    /// subtraction but 20 by this method.
    /// </summary>
    private static float HueDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return MathF.Min(d, 360 - d);
    }

    private static (byte R, byte G, byte B, byte A) ToBytes(RgbaColor c) =>
        ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>
    /// Sums the differences of all four channels, alpha included, so the result runs from 0 to
    /// 1020. The bytes are widened to int before subtracting, so nothing wraps.
    /// </summary>
    private static int Difference((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);

    private static List<(byte R, byte G, byte B, byte A)> Pixels(string name)
    {
        var region = art.Atlas.GetRegion(name);
        return Pixels(name, 0, 0, region.Width, region.Height);
    }

    private static List<(byte R, byte G, byte B, byte A)> Pixels(string name, int left, int top, int width, int height)
    {
        var list = new List<(byte, byte, byte, byte)>(width * height);
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                list.Add(Pixel(name, x, y));
            }
        }

        return list;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(string name, int x, int y) => art.Pixel(name, x, y);
}
