namespace Pomodex.Engine.Rendering;

/// <summary>Something whose opacity can be faded.</summary>
public interface IHasAlpha
{
    /// <summary>Opacity in [0, 1].</summary>
    float Alpha { get; set; }
}

/// <summary>Something drawn in a colour.</summary>
public interface IHasColor : IHasAlpha
{
    /// <summary>The colour, with alpha.</summary>
    Color Color { get; set; }
}
