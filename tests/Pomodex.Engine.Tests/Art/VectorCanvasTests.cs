/*
 * Checks VectorCanvas by drawing small shapes and reading single pixels back: coverage, fill
 * rules, blending, clipping, transforms and the byte output. Coordinates name pixel corners, so
 * pixel (x, y) has its centre at (x + 0.5, y + 0.5), and the expected values follow from that.
 * GetPixel and ToRgba8 give straight colour, not multiplied by alpha.
 */
using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Engine.Tests.Art;

public class VectorCanvasTests
{
    private static readonly RgbaColor red = new(1, 0, 0);

    [Fact]
    public void Filled_circle_covers_its_inside_leaves_the_outside_and_blends_its_edge()
    {
        var canvas = new VectorCanvas(64, 64);
        canvas.Fill(Shape.Circle(new Vector2(32, 32), 20.5f), red);

        Assert.Equal(red, canvas.GetPixel(32, 32));
        Assert.Equal(0, canvas.GetPixel(2, 2).A);
        Assert.Equal(0, canvas.GetPixel(32, 32 + 22).A);
        // The pixel centred on the outline is half covered.
        var edge = canvas.GetPixel(32 + 20, 32);
        Assert.InRange(edge.A, 0.3f, 0.7f);
        // Partial coverage lowers alpha only; the red stays full.
        Assert.Equal(1, edge.R, 3);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 1f)]
    [InlineData(FillRule.EvenOdd, 0f)]
    public void Self_crossing_star_centre_follows_the_fill_rule(FillRule rule, float expectedAlpha)
    {
        // A pentagram drawn in one stroke: its middle is wound twice.
        var points = Enumerable.Range(0, 5).Select(i =>
        {
            // Starting at the top, each step turns 144 degrees and so skips one of the five
            // corners, which makes the lines cross.
            var angle = (-MathF.PI / 2) + (i * 4 * MathF.PI / 5);
            return new Vector2(50 + (40 * MathF.Cos(angle)), 50 + (40 * MathF.Sin(angle)));
        });
        var canvas = new VectorCanvas(100, 100);
        canvas.Fill(Shape.Polygon(points, rule), red);

        // A winding of 2 is not zero, so NonZero fills the centre, but it is even, so EvenOdd
        // leaves it empty.
        Assert.Equal(expectedAlpha, canvas.GetPixel(50, 50).A);
        Assert.Equal(1f, canvas.GetPixel(50, 16).A); // inside the top tip either way
    }

    [Fact]
    public void Half_transparent_fill_blends_source_over_what_is_below()
    {
        var canvas = new VectorCanvas(8, 8);
        canvas.Clear(new RgbaColor(0, 0, 1));
        canvas.Fill(Shape.Rectangle(0, 0, 8, 8), new RgbaColor(1, 0, 0, 0.25f));

        var p = canvas.GetPixel(4, 4);
        // Red is 0.25 * 1 and blue is 0.75 * 1, while alpha is 0.25 + 0.75 = 1.
        Assert.Equal(0.25f, p.R, 3);
        Assert.Equal(0.75f, p.B, 3);
        Assert.Equal(1f, p.A, 3);
    }

    [Fact]
    public void Clip_limits_drawing_until_restore()
    {
        var canvas = new VectorCanvas(40, 20);
        canvas.Save();
        canvas.ClipTo(Shape.Rectangle(0, 0, 20, 20));
        canvas.Fill(Shape.Rectangle(0, 0, 40, 20), red);
        // Restore brings back the state from Save, which had no clip, so the green bar reaches x =
        // 30.
        canvas.Restore();
        canvas.Fill(Shape.Rectangle(0, 0, 40, 4), new RgbaColor(0, 1, 0));

        Assert.Equal(red, canvas.GetPixel(10, 10));
        Assert.Equal(0, canvas.GetPixel(30, 10).A);
        Assert.Equal(1, canvas.GetPixel(30, 2).G);
    }

    [Fact]
    public void Transform_moves_shapes_and_gradients_together()
    {
        var canvas = new VectorCanvas(64, 64);
        canvas.Translate(40, 8);
        // The scale applies inside the translation: x becomes 40 + 2x. In the other order the
        // offset would double to 80 and the square would miss the canvas.
        canvas.Scale(2);
        // In user space the square is 0..10 and the gradient runs across it: pixels 40..60.
        canvas.Fill(Shape.Rectangle(0, 0, 10, 10), Paint.Linear(new(0, 0), new(10, 0), red, new RgbaColor(0, 0, 1)));

        Assert.Equal(0, canvas.GetPixel(30, 16).A);
        Assert.True(canvas.GetPixel(41, 16).R > 0.9f);
        Assert.True(canvas.GetPixel(59, 16).B > 0.9f);
        // The centre 50.5 maps back to 5.25 of 10, so red is about 0.475, which rounds to 0.5 at
        // one decimal.
        Assert.Equal(0.5f, canvas.GetPixel(50, 16).R, 1);
    }

    [Fact]
    public void Straight_alpha_bytes_undo_premultiplication()
    {
        var canvas = new VectorCanvas(2, 1);
        canvas.Fill(Shape.Rectangle(0, 0, 1, 1), new RgbaColor(1, 0.5f, 0, 0.5f));

        // Green 0.5 comes out as 128; left premultiplied it would be about 64. The untouched
        // second pixel is all zero.
        Assert.Equal(new byte[] { 255, 128, 0, 128, 0, 0, 0, 0 }, canvas.ToRgba8());
    }
}
