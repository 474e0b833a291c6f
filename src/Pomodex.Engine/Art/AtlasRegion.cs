using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>Where a baked sprite lies in the atlas: its page and its pixel rectangle there (top-left origin).</summary>
/// <param name="Name">The sprite's name.</param>
/// <param name="Page">Index into <see cref="SpriteAtlas.Pages"/>.</param>
/// <param name="X">Left edge in pixels.</param>
/// <param name="Y">Top edge in pixels.</param>
/// <param name="Width">Width in pixels, the sprite's own.</param>
/// <param name="Height">Height in pixels, the sprite's own.</param>
/// <param name="Pivot">The sprite's anchor as a fraction of its size from the top-left.</param>
public readonly record struct AtlasRegion(string Name, int Page, int X, int Y, int Width, int Height, Vector2 Pivot);
