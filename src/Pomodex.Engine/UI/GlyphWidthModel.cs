namespace Pomodex.Engine.UI;

/// <summary>
/// The width of text without a font loaded (headless runs): the advances of the system's usual bold sans-serif
/// font (DejaVu Sans Bold) as the window's font loader rasterises it, 96 pixels high, for the characters from the
/// space to ÿ, Latin Extended-A (Polish), Cyrillic and the dashes and quotes. Chinese and Japanese characters
/// (ideographs, kana, Hangul, full-width forms and CJK punctuation) are all one full-width advance, as the usual
/// CJK font (Noto Sans CJK) draws them: a CJK font's em is square, 1000 of the 1448 units raylib fits in 96
/// pixels. Other characters count as wide as a digit.
/// </summary>
public sealed class GlyphWidthModel : ITextMeasure
{
    private const float rasterSize = 96f;
    private const int first = 32;
    private const int other = 57;
    private const int fullWidth = 66;
    private const int latinExtended = 0x100;
    private const int cyrillic = 0x400;
    private const int punctuation = 0x2010;

    private static readonly byte[] advances = [28, 37, 42, 69, 57, 82, 71, 25, 37, 37, 43, 69, 31, 34, 31, 30, 57, 57, 57, 57, 57, 57, 57, 57, 57, 57, 32, 32, 69, 69, 69, 47, 82, 63, 62, 60, 68, 56, 56, 67, 69, 30, 30, 63, 52, 82, 69, 70, 60, 70, 63, 59, 56, 66, 63, 90, 63, 59, 59, 37, 30, 37, 69, 41, 41, 55, 59, 48, 59, 55, 35, 59, 58, 28, 28, 54, 28, 85, 58, 56, 59, 59, 40, 49, 39, 58, 53, 76, 53, 53, 48, 58, 30, 58, 69, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 28, 37, 57, 57, 52, 57, 30, 41, 41, 82, 46, 53, 69, 34, 82, 41, 41, 69, 36, 36, 41, 60, 52, 31, 41, 36, 46, 53, 85, 85, 85, 47, 63, 63, 63, 63, 63, 63, 89, 60, 56, 56, 56, 56, 30, 30, 30, 30, 69, 69, 70, 70, 70, 70, 70, 69, 70, 66, 66, 66, 66, 59, 60, 59, 55, 55, 55, 55, 55, 55, 86, 48, 55, 55, 55, 55, 28, 28, 28, 28, 56, 58, 56, 56, 56, 56, 56, 69, 56, 58, 58, 58, 58, 53, 59, 53];

    private static readonly byte[] latinExtendedAdvances = [63, 55, 63, 55, 63, 55, 60, 48, 60, 48, 60, 48, 60, 48, 68, 59, 69, 59, 56, 55, 56, 55, 56, 55, 56, 55, 56, 55, 67, 59, 67, 59, 67, 59, 67, 59, 69, 58, 80, 65, 30, 28, 30, 28, 30, 28, 30, 28, 30, 28, 61, 56, 30, 28, 63, 54, 54, 52, 28, 52, 28, 52, 39, 52, 45, 52, 30, 69, 58, 69, 58, 69, 58, 81, 69, 58, 70, 56, 70, 56, 70, 56, 96, 90, 63, 40, 63, 40, 63, 40, 59, 49, 59, 49, 59, 49, 59, 49, 56, 39, 56, 39, 56, 39, 66, 58, 66, 58, 66, 58, 66, 58, 66, 58, 66, 58, 90, 76, 59, 53, 59, 59, 48, 59, 48, 59, 48, 35];

    private static readonly byte[] cyrillicAdvances = [56, 56, 72, 52, 60, 59, 30, 30, 30, 95, 93, 72, 67, 69, 63, 69, 63, 62, 62, 52, 73, 56, 100, 58, 69, 69, 67, 68, 82, 69, 70, 69, 60, 60, 56, 63, 81, 63, 76, 66, 101, 109, 77, 85, 62, 60, 96, 63, 55, 57, 52, 43, 66, 55, 82, 47, 57, 57, 55, 60, 67, 56, 56, 56, 59, 48, 47, 53, 81, 53, 61, 56, 87, 91, 61, 74, 52, 48, 80, 52, 55, 55, 58, 43, 48, 49, 28, 28, 28, 81, 78, 60, 55, 57, 53, 56];

    private static readonly byte[] punctuationAdvances = [34, 34, 57, 41, 82, 82, 41, 41, 31, 31, 31, 31, 54, 54, 54, 54, 41, 41, 52, 52, 27, 55, 82, 28];

    /// <summary>The one model.</summary>
    public static GlyphWidthModel Instance { get; } = new();

    private GlyphWidthModel()
    {
    }

    /// <inheritdoc />
    public float Width(string line, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(line);
        var total = 0;
        foreach (var c in line)
        {
            total += Advance(c);
        }
        return total / rasterSize * fontSize;
    }

    private static int Advance(char c) => c switch
    {
        _ when c - first is >= 0 and var i && i < advances.Length => advances[i],
        _ when c - latinExtended is >= 0 and var i && i < latinExtendedAdvances.Length => latinExtendedAdvances[i],
        _ when c - cyrillic is >= 0 and var i && i < cyrillicAdvances.Length => cyrillicAdvances[i],
        _ when c - punctuation is >= 0 and var i && i < punctuationAdvances.Length => punctuationAdvances[i],
        // A character past the first plane is a pair of halves: the first counts as a full-width one.
        >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F' or >= '\uFF01' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6' or >= '\uD800' and <= '\uDBFF' => fullWidth,
        >= '\uDC00' and <= '\uDFFF' => 0,
        _ => other,
    };
}
