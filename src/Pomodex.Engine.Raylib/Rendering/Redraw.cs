namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>How much of the picture a frame must draw again.</summary>
internal enum RedrawKind : byte
{
    Nothing,
    Part,
    Everything,
}

/// <summary>How much of the picture a frame draws again; a part is a rectangle in top-left pixels.</summary>
internal readonly record struct Redraw(RedrawKind Kind, int X = 0, int Y = 0, int Width = 0, int Height = 0)
{
    public static Redraw Nothing => new(RedrawKind.Nothing);

    public static Redraw Everything => new(RedrawKind.Everything);

    /// <summary>What covers both this and <paramref name="other"/>.</summary>
    public Redraw Union(Redraw other)
    {
        if (Kind == RedrawKind.Nothing || other.Kind == RedrawKind.Everything)
        {
            return other;
        }
        if (other.Kind == RedrawKind.Nothing || Kind == RedrawKind.Everything)
        {
            return this;
        }
        var left = Math.Min(X, other.X);
        var top = Math.Min(Y, other.Y);
        var right = Math.Max(X + Width, other.X + other.Width);
        var bottom = Math.Max(Y + Height, other.Y + other.Height);
        return new Redraw(RedrawKind.Part, left, top, right - left, bottom - top);
    }
}
