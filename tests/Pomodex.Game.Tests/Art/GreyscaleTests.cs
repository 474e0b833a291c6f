using Pomodex.Game.Art;
using Pomodex.Game.Tests.Support;

namespace Pomodex.Game.Tests.Art;

/// <summary>
/// The six cubes as a player who sees no colour sees them: the baked sprites turned to grey. Each cube must keep a
/// symbol whose edge stands out against what lies around it, and every two cubes must differ in the grey of their
/// face or in the shape of their symbol.
/// </summary>
public class GreyscaleTests
{
    private static readonly BakedArt art = new(GameArt.Register);
    private const int Size = GameArt.CubeSize;

    private sealed record Grey(float Face, float Symbol, float Rim, HashSet<int> Mask);

    // The symbol sits in this box; the gloss and the rim of the cube lie outside it.
    private const int SymbolLeft = 28, SymbolTop = 24, SymbolSize = 72;

    // Luma by the usual weights of a greyscale conversion, 0 to 1.
    private static float Luma((byte R, byte G, byte B, byte A) p) => ((0.299f * p.R) + (0.587f * p.G) + (0.114f * p.B)) / 255f;

    private static Grey Look(int cube)
    {
        var name = $"Game/Block{cube}";
        var opaque = new List<(int Index, float Luma)>();
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = art.Pixel(name, x, y);
                if (p.A == 255)
                {
                    opaque.Add(((y * Size) + x, Luma(p)));
                }
            }
        }
        // The face is what most of the cube shows; the symbol is what stands clearly brighter than it inside its
        // box; its rim is the band of pixels up to 3 away from it.
        var face = opaque.Select(o => o.Luma).Order().ElementAt(opaque.Count / 2);
        var symbol = opaque.Where(o => InBox(o.Index) && o.Luma > face + 0.12f).ToList();
        var mask = symbol.Select(o => o.Index).ToHashSet();
        var rim = opaque.Where(o => InBox(o.Index) && !mask.Contains(o.Index) && Near(mask, o.Index, 3)).ToList();
        return new Grey(face, symbol.Count == 0 ? face : symbol.Average(o => o.Luma), rim.Count == 0 ? face : rim.Average(o => o.Luma), mask);
    }

    private static bool InBox(int index) =>
        index % Size is var x && index / Size is var y && x >= SymbolLeft && x < SymbolLeft + SymbolSize && y >= SymbolTop && y < SymbolTop + SymbolSize;

    private static bool Near(HashSet<int> mask, int index, int distance)
    {
        for (var dy = -distance; dy <= distance; dy++)
        {
            for (var dx = -distance; dx <= distance; dx++)
            {
                if (mask.Contains(index + (dy * Size) + dx))
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void Each_symbol_stands_out_from_its_rim_in_grey()
    {
        for (var n = 1; n <= 6; n++)
        {
            var grey = Look(n);
            Assert.True(grey.Mask.Count > 400, $"Block{n}: only {grey.Mask.Count} pixels of its symbol show in grey");
            Assert.True(grey.Symbol - grey.Rim > 0.3f, $"Block{n}: symbol {grey.Symbol:F2} in a rim of {grey.Rim:F2} (face {grey.Face:F2})");
        }
    }

    [Fact]
    public void Every_two_cubes_differ_in_grey_by_their_face_or_their_symbol()
    {
        var looks = Enumerable.Range(1, 6).Select(Look).ToArray();
        for (var a = 0; a < 6; a++)
        {
            for (var b = a + 1; b < 6; b++)
            {
                var (x, y) = (looks[a], looks[b]);
                // Filled shapes of one size overlap much even when they differ; their outlines meet only where
                // the shapes agree, so outlines (a pixel of slack each way) are compared.
                var (ex, ey) = (Outline(x.Mask), Outline(y.Mask));
                var overlap = ex.Intersect(ey).Count() / (float)ex.Union(ey).Count();
                var faces = Math.Abs(x.Face - y.Face);
                Assert.True(overlap < 0.5f || faces > 0.12f,
                    $"Block{a + 1} and Block{b + 1} look alike in grey: faces {x.Face:F2}/{y.Face:F2}, outlines overlap {overlap:P0}");
            }
        }
    }

    private static HashSet<int> Outline(HashSet<int> mask)
    {
        var edge = mask.Where(i => !mask.Contains(i - 1) || !mask.Contains(i + 1) || !mask.Contains(i - Size) || !mask.Contains(i + Size));
        var wide = new HashSet<int>();
        foreach (var i in edge)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    wide.Add(i + (dy * Size) + dx);
                }
            }
        }
        return wide;
    }
}
