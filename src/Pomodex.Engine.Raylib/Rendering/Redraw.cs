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
}
