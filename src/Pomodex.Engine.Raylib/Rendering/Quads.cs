using System.Numerics;
using Raylib_cs;
using EngineColor = Pomodex.Engine.Rendering.Color;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Records a frame's drawing steps (<see cref="DrawList"/>): textured quads, text, blending, clipping and the
/// spotlight. Corners come in engine screen space (pixels, origin bottom left) and are flipped here, once, into
/// raylib's top-left space. One belongs to each renderer, which sets the target's height and the list before
/// every frame.
/// </summary>
internal sealed class Quads
{
    /// <summary>The height of the target in pixels, for the flip.</summary>
    public float TargetHeight { get; set; }

    /// <summary>The list the steps go into.</summary>
    public DrawList Recording { get; set; } = new();

    /// <summary>Fills the target (or the part being drawn again) with a colour.</summary>
    public void Clear(Raylib_cs.Color color) => Recording.Add(DrawKind.Clear).color = color;

    /// <summary>A line of text at a top-left position, with the rectangle it can touch.</summary>
    public void Text(string line, Vector2 position, float rotation, float size, float spacing, Raylib_cs.Color color,
        Vector2 min, Vector2 max)
    {
        ref var c = ref Recording.Add(DrawKind.Text);
        c.text = line;
        c.a = position;
        c.b = new Vector2(size, spacing);
        c.c = new Vector2(rotation, 0);
        c.color = color;
        c.min = min;
        c.max = max;
    }

    /// <summary>Switches the blend mode.</summary>
    public void Blend(BlendMode mode) => Recording.Add(DrawKind.Blend).x = (int)mode;

    /// <summary>Clips what follows to a rectangle in GL's bottom-left pixels.</summary>
    public void Clip(int x, int y, int width, int height)
    {
        ref var c = ref Recording.Add(DrawKind.Clip);
        (c.x, c.y, c.w, c.h) = (x, y, width, height);
    }

    /// <summary>Ends clipping.</summary>
    public void Unclip() => Recording.Add(DrawKind.Unclip);

    /// <summary>Draws what follows through the spotlight with its centre and radius.</summary>
    public void ShaderBegin(Vector4 center, float radius)
    {
        ref var c = ref Recording.Add(DrawKind.ShaderBegin);
        c.uv = center;
        c.value = radius;
    }

    /// <summary>Ends the spotlight.</summary>
    public void ShaderEnd() => Recording.Add(DrawKind.ShaderEnd);

    /// <summary>
    /// Draws a quad whose corners are bottom left, bottom right, top right, top left in engine space, with the
    /// texture's top-left-origin coordinates (u0, v0) at the top-left corner and (u1, v1) at the bottom right.
    /// </summary>
    public void Draw(uint texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        var h = TargetHeight;
        ref var c = ref Recording.Add(DrawKind.Quad);
        c.texture = texture;
        c.a = new Vector2(topLeft.X, h - topLeft.Y);
        c.b = new Vector2(bottomLeft.X, h - bottomLeft.Y);
        c.c = new Vector2(bottomRight.X, h - bottomRight.Y);
        c.d = new Vector2(topRight.X, h - topRight.Y);
        c.uv = new Vector4(u0, v0, u1, v1);
        c.color = color;
        c.min = Vector2.Min(Vector2.Min(c.a, c.b), Vector2.Min(c.c, c.d));
        c.max = Vector2.Max(Vector2.Max(c.a, c.b), Vector2.Max(c.c, c.d));
    }

    /// <summary>A local rectangle through a matrix into screen space, textured by a region.</summary>
    public void DrawRect(in Matrix3x2 toScreen, Vector2 min, Vector2 max, uint texture,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Draw(texture,
            Vector2.Transform(min, toScreen),
            Vector2.Transform(new Vector2(max.X, min.Y), toScreen),
            Vector2.Transform(max, toScreen),
            Vector2.Transform(new Vector2(min.X, max.Y), toScreen),
            u0, v0, u1, v1, color);
    }

    /// <summary>A colour for premultiplied blending.</summary>
    public static Raylib_cs.Color Premultiplied(EngineColor c, float alpha = 1f)
    {
        var a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new Raylib_cs.Color(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    /// <summary>A colour for straight-alpha blending.</summary>
    public static Raylib_cs.Color Straight(EngineColor c, float alpha = 1f) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
