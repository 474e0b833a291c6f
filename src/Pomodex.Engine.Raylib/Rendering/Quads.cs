using System.Numerics;
using Raylib_cs;
using EngineColor = Pomodex.Engine.Rendering.Color;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Emits textured quads into raylib's batch. Corners come in engine screen space (pixels, origin bottom left)
/// and are flipped here, once, into raylib's top-left space. One belongs to each renderer, which sets the
/// target's height before every frame.
/// </summary>
internal sealed class Quads
{
    private const int glQuads = 0x0007;

    /// <summary>The height of the target in pixels, for the flip.</summary>
    public float TargetHeight { get; set; }

    /// <summary>
    /// Draws a quad whose corners are bottom left, bottom right, top right, top left in engine space, with the
    /// texture's top-left-origin coordinates (u0, v0) at the top-left corner and (u1, v1) at the bottom right.
    /// </summary>
    public void Draw(uint texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(glQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var h = TargetHeight;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(topLeft.X, h - topLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bottomLeft.X, h - bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(bottomRight.X, h - bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(topRight.X, h - topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
