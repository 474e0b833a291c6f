namespace Pomodex.Engine.Rendering;

/// <summary>Something whose opacity can be faded.</summary>
public interface IHasAlpha
{
    /// <summary>Opacity in [0, 1].</summary>
    float Alpha { get; set; }
}
