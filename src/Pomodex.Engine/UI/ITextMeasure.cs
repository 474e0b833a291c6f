namespace Pomodex.Engine.UI;

/// <summary>How wide a line of text is drawn: the renderer's font, or a model of it where there is none.</summary>
public interface ITextMeasure
{
    /// <summary>The width of one line at a font size, in the units of the size.</summary>
    float Width(string line, float fontSize);
}
