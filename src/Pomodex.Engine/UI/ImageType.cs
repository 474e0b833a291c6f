namespace Pomodex.Engine.UI;

/// <summary>How an image covers its rect.</summary>
public enum ImageType
{
    /// <summary>The whole sprite over the whole rect.</summary>
    Simple,
    /// <summary>The left part of the sprite, as far as the fill amount.</summary>
    FilledHorizontal,
}
