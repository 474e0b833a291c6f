namespace Pomodex.Engine.Art;

/// <summary>One colour of a gradient at a position between 0 (start) and 1 (end).</summary>
/// <param name="Offset">Where along the gradient the colour sits, 0 to 1.</param>
/// <param name="Color">The colour there.</param>
public readonly record struct GradientStop(float Offset, RgbaColor Color);
