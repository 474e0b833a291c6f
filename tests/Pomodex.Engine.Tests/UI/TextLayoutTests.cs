using System.Numerics;
using Pomodex.Engine.Tests.Support;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.UI;

/// <summary>Wrapping, shrinking to fit and the box the lines take, measured with a font of fixed-width glyphs.</summary>
public sealed class TextLayoutTests
{
    // Every glyph half as wide as the size: "abcd" at 40 is 80 wide.
    private sealed class HalfEm : ITextMeasure
    {
        public float Width(string line, float fontSize) => line.Length * fontSize * 0.5f;
    }

    private static readonly HalfEm measure = new();

    public static TheoryData<string, bool, bool, float, float, float, int> Cases => new()
    {
        // text, wrap, shrink, box width, box height, size drawn, lines
        { "abcd", false, true, 200, 100, 40, 1 }, // fits: keeps its size
        { "abcdefghij", false, true, 100, 100, 20, 1 }, // one line too wide: exactly as small as fits
        { "abcdefghij", false, false, 100, 100, 40, 1 }, // not shrinking: overflows
        { "ab cd ef gh", true, true, 100, 100, 40, 2 }, // wraps at the width: "ab cd" is 100 wide, two lines 88 high
        { "abcdefghijklmnopqrstuvwxyz", true, true, 100, 100, 16, 1 }, // a word longer than the width shrinks, never breaks
        { "ロケットを作ろう。", true, true, 100, 100, 40, 2 }, // no spaces: breaks between characters, the 。 kept with う
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_wraps_at_its_width_and_shrinks_until_its_lines_fit_the_box(string value, bool wrap, bool shrink,
        float width, float height, float size, int lines)
    {
        using var host = Hosts.New();
        var text = Make(host, value, wrap, shrink, new Vector2(width, height));

        var layout = text.Layout(measure, new Vector2(width, height));

        Assert.Equal(size, layout.FontSize, 0.1f);
        Assert.Equal(lines, layout.Lines.Count);
    }

    [Fact]
    public void Wrapped_lines_too_tall_for_the_box_shrink_and_wrap_again_until_they_fit()
    {
        using var host = Hosts.New();
        var text = Make(host, "ab cd ef gh", wrap: true, shrink: true, new Vector2(100, 60));

        var layout = text.Layout(measure, new Vector2(100, 60));

        Assert.InRange(layout.FontSize, 24f, 32f);
        Assert.Equal(["ab cd", "ef gh"], layout.Lines);
        Assert.True(layout.BlockExtent <= 60 && layout.MaxWidth <= 100, $"{layout.MaxWidth} × {layout.BlockExtent}");
    }

    [Fact]
    public void A_text_never_shrinks_below_four_tenths_of_its_size()
    {
        using var host = Hosts.New();
        var text = Make(host, new string('x', 200), wrap: false, shrink: true, new Vector2(100, 100));

        Assert.Equal(16f, text.Layout(measure, new Vector2(100, 100)).FontSize, 0.01f);
    }

    [Theory]
    // A line takes 1.2 times its size; the glyphs sit in the middle of that, 4 units below its top.
    [InlineData(TextAlignment.Center, 60f, 30f)]
    [InlineData(TextAlignment.TopLeft, 0f, 56f)]
    [InlineData(TextAlignment.BottomRight, 120f, 4f)]
    public void The_box_of_the_lines_follows_the_alignment(TextAlignment alignment, float left, float bottom)
    {
        using var host = Hosts.New();
        // One line, 80 wide and 40 high, in a box of 200 × 100 whose bottom left is at the origin.
        var text = Make(host, "abcd", wrap: false, shrink: true, new Vector2(200, 100));
        text.Alignment = alignment;
        var layout = text.Layout(measure, new Vector2(200, 100));

        var (min, size) = layout.Bounds(Vector2.Zero, new Vector2(200, 100), alignment);

        Assert.Equal(new Vector2(80, 40), size);
        Assert.Equal(left, min.X, 0.01f);
        Assert.Equal(bottom, min.Y, 0.01f);
    }

    [Fact]
    public void A_new_value_or_box_lays_the_text_out_again()
    {
        using var host = Hosts.New();
        var text = Make(host, "abcd", wrap: false, shrink: true, new Vector2(200, 100));
        Assert.Equal(40f, text.Layout(measure, new Vector2(200, 100)).FontSize);

        Assert.Equal(20f, text.Layout(measure, new Vector2(40, 100)).FontSize, 0.1f);
        text.Value = "ab";
        Assert.Equal(40f, text.Layout(measure, new Vector2(40, 100)).FontSize, 0.1f);
    }

    private static Text Make(Hosting.HeadlessHost host, string value, bool wrap, bool shrink, Vector2 size)
    {
        var obj = host.Runtime.CreateObject("label");
        obj.AddComponent<RectTransform>().SizeDelta = size;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        text.Wrap = wrap;
        text.ShrinkToFit = shrink;
        return text;
    }
}
