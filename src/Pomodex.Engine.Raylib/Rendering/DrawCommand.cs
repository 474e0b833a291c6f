using System.Numerics;
using Raylib_cs;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>What a recorded drawing step does.</summary>
internal enum DrawKind : byte
{
    Clear,
    Quad,
    Text,
    Blend,
    Clip,
    Unclip,
    ShaderBegin,
    ShaderEnd,
}

/// <summary>
/// One step of a frame's drawing, kept so that the next frame can be compared with it. Positions are in raylib's
/// top-left pixel space. Only quads and text have bounds; a change in any other step redraws everything.
/// </summary>
internal struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind kind;
    public uint texture;

    // A quad's corners (top left, bottom left, bottom right, top right); a text's position is A, its size and
    // spacing B, its rotation C.X.
    public Vector2 a;
    public Vector2 b;
    public Vector2 c;
    public Vector2 d;

    // A quad's texture coordinates (u0, v0, u1, v1); the spotlight's centre.
    public Vector4 uv;
    public Color color;
    public string? text;

    // The spotlight's radius; a blend step's mode, a clip's rectangle (GL's bottom-left pixels) in X, Y, W, H.
    public float value;
    public int x;
    public int y;
    public int w;
    public int h;

    // What the step can touch, in top-left pixels.
    public Vector2 min;
    public Vector2 max;

    public readonly bool HasBounds => kind is DrawKind.Quad or DrawKind.Text;

    public readonly bool Equals(DrawCommand other) =>
        kind == other.kind && texture == other.texture && a == other.a && b == other.b && c == other.c && d == other.d
        && uv == other.uv && color.R == other.color.R && color.G == other.color.G && color.B == other.color.B
        && color.A == other.color.A && string.Equals(text, other.text, StringComparison.Ordinal) && value.Equals(other.value)
        && x == other.x && y == other.y && w == other.w && h == other.h && min == other.min && max == other.max;

    public override readonly bool Equals(object? obj) => obj is DrawCommand other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(kind, texture, a, c, text);
}
