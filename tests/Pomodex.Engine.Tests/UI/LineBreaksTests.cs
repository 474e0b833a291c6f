using Pomodex.Engine.UI;

namespace Pomodex.Engine.Tests.UI;

public sealed class LineBreaksTests
{
    // "|" stands between the pieces a line may break at, "_" before a piece a space stood before; a small kana, a
    // long-vowel mark and a closing mark stay with what comes before them, an opening mark with what follows it.
    [Theory]
    [InlineData("Tap a group.", "Tap|_a|_group.")]
    [InlineData("Day 7+", "Day|_7+")]
    [InlineData("グループをタップ！", "グ|ルー|プ|を|タッ|プ！")]
    [InlineData("「ロケット」を作ろう。", "「ロ|ケッ|ト」|を|作|ろ|う。")]
    [InlineData("目标1,000点", "目|标|1,000|点")]
    [InlineData("增加+5步，继续挑战。", "增|加|+5|步，|继|续|挑|战。")]
    public void A_line_breaks_at_spaces_and_between_the_characters_of_scripts_without_them(string text, string expected)
    {
        var pieces = new List<(string Text, bool SpaceBefore)>();
        LineBreaks.Pieces(text, pieces);

        Assert.Equal(expected, string.Join('|', pieces.Select(p => (p.SpaceBefore ? "_" : "") + p.Text)));
    }
}
