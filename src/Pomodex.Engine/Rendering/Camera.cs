using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down at its object's position. Screen points are in pixels with the origin
/// at the bottom left and y up; viewport points are the same in [0, 1].
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;
    private Color backgroundColor = new(0.1f, 0.1f, 0.15f);

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (orthographicSize != value)
            {
                orthographicSize = value;
                Runtime.MarkVisualChange();
            }
        }
    }

    /// <summary>What the camera clears to.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set
        {
            backgroundColor = value;
            Runtime.MarkVisualChange();
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Runtime.Screen.Height == 0 ? 1f : (float)Runtime.Screen.Width / Runtime.Screen.Height;

    /// <summary>Screen width in pixels.</summary>
    public int PixelWidth => Runtime.Screen.Width;

    /// <summary>Screen height in pixels.</summary>
    public int PixelHeight => Runtime.Screen.Height;

    /// <summary>Half the visible width, in world units.</summary>
    public float HalfWidth => orthographicSize * Aspect;

    /// <summary>A world point on the viewport, in [0, 1] inside the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector3(
            ((world.X - c.X) / (2f * HalfWidth)) + 0.5f,
            ((world.Y - c.Y) / (2f * orthographicSize)) + 0.5f,
            world.Z - c.Z);
    }

    /// <summary>A viewport point in the world (z = 0).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        return new Vector3(
            c.X + ((viewport.X - 0.5f) * 2f * HalfWidth),
            c.Y + ((viewport.Y - 0.5f) * 2f * orthographicSize),
            0f);
    }

    /// <summary>A world point in screen pixels.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector2(v.X * PixelWidth, v.Y * PixelHeight);
    }

    /// <summary>A screen point (pixels) in the world (z = 0).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0));

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * orthographicSize / Math.Max(1, PixelHeight);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        Runtime.MainCamera ??= this;
        Runtime.MarkVisualChange();
    }
}
