namespace Pomodex.Engine.UI;

/// <summary>
/// The width of text without a font loaded (headless runs): the advances of the system's usual bold sans-serif
/// font (DejaVu Sans Bold) as the window's font loader rasterises it, 96 pixels high, for the characters from the
/// space to ÿ. Other characters count as wide as a digit.
/// </summary>
public sealed class GlyphWidthModel : ITextMeasure
{
    private const float rasterSize = 96f;
    private const int first = 32;
    private const int other = 57;

    private static readonly byte[] advances = [28, 37, 42, 69, 57, 82, 71, 25, 37, 37, 43, 69, 31, 34, 31, 30, 57, 57, 57, 57, 57, 57, 57, 57, 57, 57, 32, 32, 69, 69, 69, 47, 82, 63, 62, 60, 68, 56, 56, 67, 69, 30, 30, 63, 52, 82, 69, 70, 60, 70, 63, 59, 56, 66, 63, 90, 63, 59, 59, 37, 30, 37, 69, 41, 41, 55, 59, 48, 59, 55, 35, 59, 58, 28, 28, 54, 28, 85, 58, 56, 59, 59, 40, 49, 39, 58, 53, 76, 53, 53, 48, 58, 30, 58, 69, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 49, 28, 37, 57, 57, 52, 57, 30, 41, 41, 82, 46, 53, 69, 34, 82, 41, 41, 69, 36, 36, 41, 60, 52, 31, 41, 36, 46, 53, 85, 85, 85, 47, 63, 63, 63, 63, 63, 63, 89, 60, 56, 56, 56, 56, 30, 30, 30, 30, 69, 69, 70, 70, 70, 70, 70, 69, 70, 66, 66, 66, 66, 59, 60, 59, 55, 55, 55, 55, 55, 55, 86, 48, 55, 55, 55, 55, 28, 28, 28, 28, 56, 58, 56, 56, 56, 56, 56, 69, 56, 58, 58, 58, 58, 53, 59, 53];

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
            var i = c - first;
            total += i >= 0 && i < advances.Length ? advances[i] : other;
        }
        return total / rasterSize * fontSize;
    }
}
