namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>A sprite's texture and its corners there: u and v from the top left, in [0, 1].</summary>
/// <param name="Texture">The texture's id.</param>
/// <param name="U0">Left.</param>
/// <param name="V0">Top.</param>
/// <param name="U1">Right.</param>
/// <param name="V1">Bottom.</param>
public readonly record struct SpriteRegion(uint Texture, float U0, float V0, float U1, float V1);
