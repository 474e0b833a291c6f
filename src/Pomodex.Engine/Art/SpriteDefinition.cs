using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>A named sprite of a fixed pixel size whose pixels come from a drawing callback, run only when baked.</summary>
public sealed class SpriteDefinition
{
    /// <summary>The largest width or height a sprite may have.</summary>
    public const int MaxSize = 4096;

    /// <summary>Defines a sprite.</summary>
    /// <param name="name">The name the game asks for, such as "Game/Block1".</param>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="draw">Draws the sprite onto a transparent canvas of exactly this size.</param>
    /// <param name="pivot">The anchor as a fraction of the size from the top-left; the centre when omitted.</param>
    /// <exception cref="ArgumentException">The name is empty, a size is outside 1 to <see cref="MaxSize"/>, or
    /// the pivot is not finite.</exception>
    public SpriteDefinition(string name, int width, int height, Action<VectorCanvas> draw, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(draw);
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            throw new ArgumentException($"sprite '{name}': size {width}x{height} is outside 1..{MaxSize}");
        }

        var anchor = pivot ?? new Vector2(0.5f, 0.5f);
        if (!float.IsFinite(anchor.X) || !float.IsFinite(anchor.Y))
        {
            throw new ArgumentException($"sprite '{name}': pivot {anchor} is not finite", nameof(pivot));
        }

        Name = name;
        Width = width;
        Height = height;
        Draw = draw;
        Pivot = anchor;
    }

    /// <summary>The name the game asks for.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The anchor as a fraction of the size from the top-left: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Draws the sprite's pixels.</summary>
    public Action<VectorCanvas> Draw { get; }
}
