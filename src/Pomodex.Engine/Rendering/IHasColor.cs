namespace Pomodex.Engine.Rendering;

/// <summary>Something drawn in a colour.</summary>
public interface IHasColor : IHasAlpha
{
    /// <summary>The colour, with alpha.</summary>
    Color Color { get; set; }
}
