using System.Text;

namespace Pomodex.Engine.UI;

/// <summary>
/// Where a line of text may break: at the spaces between words, and between any two characters of the scripts
/// that write no spaces (Chinese, Japanese), but never before a closing mark or a small kana, nor after an opening
/// mark.
/// </summary>
public static class LineBreaks
{
    private const string NoBreakBefore = "、。，．！？：；）」』】〕〉》〙〗〛ー…・〜々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ)]},.!?:;%";
    private const string NoBreakAfter = "（「『【〔〈《〘〖〚([{";

    /// <summary>
    /// Fills <paramref name="into"/> with the pieces of <paramref name="paragraph"/> a line may break between, each
    /// with whether a space stood before it (and is written when it does not start a line).
    /// </summary>
    public static void Pieces(string paragraph, List<(string Text, bool SpaceBefore)> into)
    {
        ArgumentNullException.ThrowIfNull(paragraph);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var piece = new StringBuilder();
        var spaceBefore = false;
        foreach (var c in paragraph)
        {
            if (c == ' ')
            {
                Flush();
                spaceBefore = true;
                continue;
            }
            if (piece.Length > 0)
            {
                var previous = piece[^1];
                if ((IsWide(c) || IsWide(previous)) && !NoBreakBefore.Contains(c, StringComparison.Ordinal)
                    && !NoBreakAfter.Contains(previous, StringComparison.Ordinal))
                {
                    Flush();
                }
            }
            piece.Append(c);
        }
        Flush();

        void Flush()
        {
            if (piece.Length == 0)
            {
                return;
            }
            into.Add((piece.ToString(), spaceBefore));
            piece.Clear();
            spaceBefore = false;
        }
    }

    /// <summary>Whether <paramref name="c"/> is of the scripts written without spaces, each about a square wide.</summary>
    public static bool IsWide(char c) => c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF')
        or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
