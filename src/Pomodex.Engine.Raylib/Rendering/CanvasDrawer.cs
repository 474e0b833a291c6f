/*
 * Turns the active canvases into steps recorded through the shared quads, so nothing reaches the
 * screen from here. Draw resets the per-frame state and walks each canvas with DrawNode, which
 * passes the accumulated alpha down, hands images to DrawImage and text to the text drawer, and
 * brackets a masked node's children with PushClip and PopClip. The recording list and target
 * height must be set on the quads before Draw, and the materials and art scale it leaves hold
 * until the next call.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Raylib_cs;
using Image = Pomodex.Engine.UI.Image;
using Material = Pomodex.Engine.Rendering.Material;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Draws the canvases back to front, each tree depth first in sibling order (later siblings on top), with
/// canvas-group alpha, rect-mask clipping (scissor) and the spotlight material.
/// </summary>
internal sealed class CanvasDrawer(SpriteTextures textures, Quads quads, TextDrawer text, SpotlightShader? spotlight)
{
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top alone is the rectangle in force.
    /// </summary>
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private readonly List<Material> materials = [];
    private BlendMode blend;

    /// <summary>
    /// Runs on across frames without a reset; Draw only compares its value before and after a
    /// canvas.
    /// </summary>
    private int spritesDrawn;

    /// <summary>The materials drawn in the last frame, to notice when one changes.</summary>
    public IReadOnlyList<Material> Materials => materials;

    /// <summary>The largest scale of a canvas that drew a sprite in the last frame (screen pixels per sprite pixel).</summary>
    public float ArtScale { get; private set; }

    public void Draw(Runtime runtime)
    {
        materials.Clear();
        // Assigned without recording a step, so this relies on premultiplied blending being in
        // force when the canvases start.
        blend = BlendMode.AlphaPremultiply;
        ArtScale = 0f;
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                var before = spritesDrawn;
                DrawNode(canvases[i].GameObject, 1f);
                if (spritesDrawn != before)
                {
                    ArtScale = MathF.Max(ArtScale, canvases[i].ScaleFactor);
                }
            }
        }
        // Text may have left straight alpha on; this restores the mode the next Draw assumes.
        SetBlend(BlendMode.AlphaPremultiply);
    }

    /// <summary>
    /// Alpha is the product of the enabled groups above: 0.5 inside 0.5 gives 0.25. An early return
    /// skips the whole subtree.
    /// </summary>
    private void DrawNode(GameObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        // One pass over the components finds all four kinds; asking for each by type costs more, every frame.
        CanvasGroup? group = null;
        RectTransform? rect = null;
        Graphic? graphic = null;
        RectMask? mask = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved)
            {
                continue;
            }
            switch (c)
            {
                case RectTransform r:
                    rect ??= r;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case CanvasGroup cg:
                    group ??= cg;
                    break;
                case RectMask m:
                    mask ??= m;
                    break;
            }
        }
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
        }
        if (alpha <= 0f)
        {
            return;
        }
        // A disabled graphic hides only itself; the children below are still visited.
        if (rect is not null && graphic is not null && graphic.IsActiveAndEnabled)
        {
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, rect, alpha);
                    break;
                case Text t:
                    SetBlend(BlendMode.Alpha);
                    text.Draw(t, rect, alpha);
                    break;
            }
        }
        // Pushed after the node's own graphic, so the mask cuts the children but not that graphic.
        var clipped = rect is not null && mask is { Enabled: true } && PushClip(rect);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].GameObject, alpha);
        }
        if (clipped)
        {
            PopClip();
        }
    }

    private void DrawImage(Image image, RectTransform rect, float alpha)
    {
        if (image.Color.a * alpha <= 0f)
        {
            return;
        }
        var (min, size) = rect.Rect;
        // Without a sprite, or with one the textures lack, the quad samples raylib's default white
        // texture and shows the plain colour.
        var region = new SpriteRegion(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
        if (image.Sprite is { } sprite && textures.TryGet(sprite, out var found))
        {
            region = found;
            spritesDrawn++;
            if (image.PreserveAspect && sprite.Height > 0 && size.Y > 0)
            {
                var aspect = (float)sprite.Width / sprite.Height;
                // Fits the sprite inside the rectangle and centres it: a 200 × 100 sprite in 100 ×
                // 100 becomes 100 × 50, moved up by 25.
                var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
                min += (size - fitted) / 2f;
                size = fitted;
            }
        }
        var u1 = region.U1;
        if (image.Type == ImageType.FilledHorizontal)
        {
            var fill = image.FillAmount;
            if (fill <= 0f)
            {
                return;
            }
            size.X *= fill;
            // Width and texture range shrink together, so the image is cut from the right, not
            // squeezed: U from 0.2 to 0.6 at fill 0.25 ends at 0.3.
            u1 = region.U0 + ((region.U1 - region.U0) * fill);
        }
        var matrix = image.Transform.LocalToWorld;
        var color = Quads.Premultiplied(image.Color, alpha);
        var material = image.Material;
        var shaded = material is not null && material.Shader == Material.Spotlight && spotlight is not null;
        if (material is not null)
        {
            // Listed even when drawn unshaded, and once per image using it; the renderer sums
            // these versions to notice a change.
            materials.Add(material);
        }
        SetBlend(BlendMode.AlphaPremultiply);
        if (shaded)
        {
            quads.ShaderBegin(material!.GetVector("_Center"), material.GetFloat("_Radius"));
        }
        quads.DrawRect(matrix, min, min + size, region.Texture, region.U0, region.V0, u1, region.V1, color);
        if (shaded)
        {
            quads.ShaderEnd();
        }
    }

    private bool PushClip(RectTransform rect)
    {
        var (lo, hi) = rect.ScreenBounds();
        var x = (int)MathF.Floor(lo.X);
        var y = (int)MathF.Floor(lo.Y);
        // Rounds outwards to keep partly covered pixels: 10.4 to 20.2 becomes x 10, width 11.
        var w = (int)MathF.Ceiling(hi.X) - x;
        var h = (int)MathF.Ceiling(hi.Y) - y;
        if (clips.TryPeek(out var outer))
        {
            var x1 = Math.Min(x + w, outer.X + outer.W);
            var y1 = Math.Min(y + h, outer.Y + outer.H);
            x = Math.Max(x, outer.X);
            y = Math.Max(y, outer.Y);
            // A mask wholly outside the outer one gets size 0 but is still pushed, so each PopClip
            // has its entry.
            w = Math.Max(0, x1 - x);
            h = Math.Max(0, y1 - y);
        }
        clips.Push((x, y, Math.Max(0, w), Math.Max(0, h)));
        ApplyClip();
        return true;
    }

    private void PopClip()
    {
        clips.Pop();
        // Records the outer rectangle again, or an unclip once the stack is empty.
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (clips.TryPeek(out var c))
        {
            // glScissor counts from the bottom left, as engine screen space does.
            quads.Clip(c.X, c.Y, c.W, c.H);
        }
        else
        {
            quads.Unclip();
        }
    }

    private void SetBlend(BlendMode mode)
    {
        // Skips redundant steps; it works only while every blend change in this class goes through
        // here.
        if (mode != blend)
        {
            blend = mode;
            quads.Blend(mode);
        }
    }
}
