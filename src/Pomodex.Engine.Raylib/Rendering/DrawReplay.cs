/*
 * Turns a recorded DrawList into raylib and rlgl calls on the target that RaylibRenderer has
 * bound. Play sets the outer scissor, runs the steps in order, then flushes the batch and resets
 * blending and scissor. Because rlgl batches vertices, a scissor change must come after a flush,
 * or earlier quads would be cut by the wrong rectangle.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Plays a recorded frame into the bound target, all of it or clipped to the part that changed: then only the
/// steps that reach into the part are sent, and the clip keeps the rest of the target as it was.
/// </summary>
internal sealed class DrawReplay(TextDrawer text, SpotlightShader? spotlight)
{
    private const int glQuads = 0x0007;

    public void Play(DrawList list, Redraw redraw, int width, int height)
    {
        var part = redraw.Kind == RedrawKind.Part;
        // glScissor counts from the bottom left.
        var (px, py, pw, ph) = (redraw.X, height - redraw.Y - redraw.Height, redraw.Width, redraw.Height);
        // Set before any step, so that a Clear wipes only the part. With height 600, a part at Y =
        // 100 and 50 high starts at 450 from the bottom.
        Scissor(part, px, py, pw, ph);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            // Steps without bounds run even in a partial redraw, since they set state that later
            // steps depend on.
            if (part && c.HasBounds && !Touches(c, redraw))
            {
                // Clipped away entirely: not worth sending.
                continue;
            }
            switch (c.kind)
            {
                case DrawKind.Clear:
                    RL.ClearBackground(c.color);
                    break;
                case DrawKind.Quad:
                    Quad(c);
                    break;
                case DrawKind.Text:
                    text.Replay(c);
                    break;
                case DrawKind.Blend:
                    // The mode travels in x, where Quads.Blend put it.
                    RL.BeginBlendMode((BlendMode)c.x);
                    break;
                case DrawKind.Clip:
                    // The batch holds vertices drawn under the old clip: draw them before the rectangle changes.
                    Rlgl.DrawRenderBatchActive();
                    if (part)
                    {
                        // A recorded clip may reach beyond the part, so only the overlap is used:
                        // a clip from 100 to 300 and a part from 50 to 150 leave 100 to 150. No
                        // overlap gives size zero, and nothing is drawn.
                        var x0 = Math.Max(c.x, px);
                        var y0 = Math.Max(c.y, py);
                        var x1 = Math.Min(c.x + c.w, px + pw);
                        var y1 = Math.Min(c.y + c.h, py + ph);
                        Scissor(true, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    }
                    else
                    {
                        Scissor(true, c.x, c.y, c.w, c.h);
                    }
                    break;
                case DrawKind.Unclip:
                    Rlgl.DrawRenderBatchActive();
                    // Goes back to the part's rectangle; switching the scissor off here would let
                    // later steps draw over pixels that must stay.
                    Scissor(part, px, py, pw, ph);
                    break;
                case DrawKind.ShaderBegin:
                    // Gets the full target's size, even when only a part is redrawn.
                    spotlight?.Begin(c.uv, c.value, width, height);
                    break;
                case DrawKind.ShaderEnd:
                    spotlight?.End();
                    break;
            }
        }
        // Sends the remaining vertices while the last blend mode and scissor still hold.
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Scissor(false, 0, 0, 0, 0);
    }

    /// <summary>
    /// Both sides are in top-left pixels. The comparisons are strict, so a step ending at X = 10
    /// does not touch a part starting there.
    /// </summary>
    private static bool Touches(in DrawCommand c, Redraw part) =>
        c.max.X > part.X && c.min.X < part.X + part.Width && c.max.Y > part.Y && c.min.Y < part.Y + part.Height;

    private static void Scissor(bool on, int x, int y, int width, int height)
    {
        if (on)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, width, height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    private static void Quad(in DrawCommand c)
    {
        // Makes room for all four vertices before Begin, so that a full batch is not flushed in
        // the middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(c.texture);
        Rlgl.Begin(glQuads);
        Rlgl.Color4ub(c.color.R, c.color.G, c.color.B, c.color.A);
        // Corners run top left, bottom left, bottom right, top right, each paired with its own
        // texture corner.
        Rlgl.TexCoord2f(c.uv.X, c.uv.Y);
        Rlgl.Vertex2f(c.a.X, c.a.Y);
        Rlgl.TexCoord2f(c.uv.X, c.uv.W);
        Rlgl.Vertex2f(c.b.X, c.b.Y);
        Rlgl.TexCoord2f(c.uv.Z, c.uv.W);
        Rlgl.Vertex2f(c.c.X, c.c.Y);
        Rlgl.TexCoord2f(c.uv.Z, c.uv.Y);
        Rlgl.Vertex2f(c.d.X, c.d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
