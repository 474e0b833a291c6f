using System.Numerics;
using Pomodex.Engine.Raylib.Rendering;
using Raylib_cs;

namespace Pomodex.Desktop.Tests;

/// <summary>What a frame must draw again, found by comparing its steps with the last frame's.</summary>
public sealed class DrawListTests
{
    private const int size = 200;

    // A background, a 4 x 4 grid of 20-pixel squares, a clipped panel with one square in it, and a line of text.
    internal static DrawList Frame(Action<Quads>? change = null, int gridColumns = 4, int clipWidth = 60)
    {
        var quads = new Quads { TargetHeight = size };
        quads.Clear(new Color(30, 60, 120, 255));
        for (var i = 0; i < gridColumns * 4; i++)
        {
            Square(quads, 10 + (i % gridColumns * 30), 10 + (i / gridColumns * 30), new Color(200, i * 12, 40, 255));
        }
        quads.Clip(130, 20, clipWidth, 60);
        Square(quads, 150, 30, new Color(0, 0, 0, 128));
        quads.Unclip();
        quads.Blend(BlendMode.Alpha);
        change?.Invoke(quads);
        quads.Text("120", new Vector2(20, 150), 0, 20, 2, new Color(255, 255, 255, 255), new Vector2(15, 145), new Vector2(60, 175));
        quads.Blend(BlendMode.AlphaPremultiply);
        return quads.Recording;
    }

    // A square at (x, y) in engine space (y from the bottom).
    internal static void Square(Quads quads, float x, float y, Color color, float side = 20) =>
        quads.Draw(1, new Vector2(x, y), new Vector2(x + side, y), new Vector2(x + side, y + side), new Vector2(x, y + side),
            0, 0, 1, 1, color);

    private static Action<Quads> Extra(float x, float y, byte shade, float side = 20) =>
        q => Square(q, x, y, new Color(shade, shade, shade, (byte)255), side);

    private static readonly Dictionary<string, (Func<DrawList> Before, Func<DrawList> After, RedrawKind Expected)> cases = new()
    {
        ["the same steps"] = (() => Frame(), () => Frame(), RedrawKind.Nothing),
        ["one square recoloured"] = (() => Frame(Extra(40, 40, 1)), () => Frame(Extra(40, 40, 2)), RedrawKind.Part),
        ["a square more"] = (() => Frame(), () => Frame(Extra(40, 40, 1)), RedrawKind.Part),
        ["a square fewer"] = (() => Frame(Extra(40, 40, 1)), () => Frame(), RedrawKind.Part),
        ["a column more, every square moved"] = (() => Frame(), () => Frame(gridColumns: 5), RedrawKind.Part),
        ["a clip more"] = (() => Frame(), () => Frame(q => { q.Clip(0, 0, 50, 50); q.Unclip(); }), RedrawKind.Everything),
        ["squares more over most of the target"] = (() => Frame(), () => Frame(Extra(0, 0, 1, side: 190)), RedrawKind.Everything),
        ["a clip widened"] = (() => Frame(), () => Frame(clipWidth: 61), RedrawKind.Everything),
        ["a change beyond the target"] = (() => Frame(Extra(400, 0, 1)), () => Frame(Extra(500, 500, 2)), RedrawKind.Nothing),
        ["a change over most of the target"] = (() => Frame(Extra(0, 0, 1, side: 190)), () => Frame(Extra(0, 0, 2, side: 190)), RedrawKind.Everything),
    };

    public static TheoryData<string> Changes() => [.. cases.Keys];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeRedrawsNothingAPartOrEverything(string change)
    {
        var (before, after, expected) = cases[change];
        Assert.Equal(expected, after().ChangedSince(before(), size, size).Kind);
    }

    [Fact]
    public void APartCoversWhereTheStepWasAndWhereItIsNow()
    {
        var redraw = Frame(Extra(100, 100, 1)).ChangedSince(Frame(Extra(40, 40, 1)), size, size);

        // Engine y 40..60 is rows 140..160 from the top, y 100..120 rows 80..100; two pixels of margin around.
        Assert.Equal(new Redraw(RedrawKind.Part, 38, 78, 84, 84), redraw);
    }

    [Fact]
    public void StepsThatCameOrWentRedrawWhereTheyAreAndWhatChangedBetween()
    {
        // A square more before the text: the text's step moves down the list but draws the same.
        Assert.Equal(new Redraw(RedrawKind.Part, 98, 78, 24, 24), Frame(Extra(100, 100, 1)).ChangedSince(Frame(), size, size));
        // Between the first and the last step that differ, everything is drawn again: here the square gone and
        // the one recoloured, though the grid between them is the same.
        var before = Frame(q => { Square(q, 10, 10, new Color(1, 1, 1, 255)); Square(q, 60, 60, new Color(9, 9, 9, 255)); });
        var after = Frame(q => Square(q, 60, 60, new Color(2, 2, 2, 255)));
        Assert.Equal(new Redraw(RedrawKind.Part, 8, 118, 74, 74), after.ChangedSince(before, size, size));
    }

    [Fact]
    public void ChangedTextRedrawsTheRectangleItCanTouch()
    {
        var before = Frame();
        var after = Frame();
        after[after.Count - 2].text = "1200";

        Assert.Equal(new Redraw(RedrawKind.Part, 13, 143, 49, 34), after.ChangedSince(before, size, size));
    }

    [Fact]
    public void WhatIsPresentedCoversThisFrameAndTheOneBefore()
    {
        // The window's buffers take turns: the copy to the one about to be shown must cover both frames' changes.
        var a = new Redraw(RedrawKind.Part, 10, 20, 30, 40);
        var b = new Redraw(RedrawKind.Part, 100, 5, 10, 10);

        Assert.Equal(new Redraw(RedrawKind.Part, 10, 5, 100, 55), a.Union(b));
        Assert.Equal(a, a.Union(Redraw.Nothing));
        Assert.Equal(a, Redraw.Nothing.Union(a));
        Assert.Equal(Redraw.Everything, a.Union(Redraw.Everything));
        Assert.Equal(Redraw.Everything, Redraw.Everything.Union(Redraw.Nothing));
    }
}
