/*
 * Caches how one Text breaks into lines. The caller asks Matches first and runs Rebuild when it is
 * false; Rebuild fills Lines and Widths in step, so an index means the same line in both.
 */
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>A text's lines after wrapping, kept until its value, size or width changes.</summary>
internal sealed class TextLayout
{
    private string value = "";
    /// <summary>
    /// Keeps a new layout from matching, as TextDrawer only lays out sizes above zero.
    /// </summary>
    private float fontSize = -1;
    private float width = -1;
    private bool wrap;

    public List<string> Lines { get; } = [];

    public List<float> Widths { get; } = [];

    /// <summary>
    /// Compares the string by reference, so an equal but new string costs a rebuild; the width
    /// matters only when wrapping.
    /// </summary>
    public bool Matches(Text text, float rectWidth) =>
        ReferenceEquals(value, text.Value) && fontSize == text.FontSize && wrap == text.Wrap && (!wrap || width == rectWidth);

    public void Rebuild(Text text, float rectWidth, Func<string, float, float> measure)
    {
        value = text.Value;
        fontSize = text.FontSize;
        wrap = text.Wrap;
        width = rectWidth;
        Lines.Clear();
        Widths.Clear();
        foreach (var paragraph in value.Split('\n'))
        {
            if (!wrap || rectWidth <= 0)
            {
                Add(paragraph, measure);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // At width 100, a line of 85 that the next word would take to 130 is closed and
                // the word starts a new one. A single word wider than the rect stays whole.
                if (line.Length > 0 && measure(candidate, fontSize) > rectWidth)
                {
                    Add(line, measure);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            Add(line, measure);
        }
    }

    private void Add(string line, Func<string, float, float> measure)
    {
        Lines.Add(line);
        Widths.Add(measure(line, fontSize));
    }
}
