using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>
/// A CPU canvas that draws shapes with anti-aliased edges and source-over blending. It keeps premultiplied colour
/// in floating point while drawing and hands out straight-alpha RGBA8 (<see cref="ToRgba8"/>), which is what a
/// texture upload expects. Pixel (x, y) covers [x, x+1) × [y, y+1); y grows downwards.
/// </summary>
public sealed class VectorCanvas
{
    private readonly Vector4[] pixels;
    private readonly List<Clip> clips = [];
    private readonly Stack<(Matrix3x2 Transform, int ClipCount)> saved = new();
    private Matrix3x2 transform = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private float scale = 1;

    /// <summary>A transparent canvas of the given size.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is not positive.</exception>
    public VectorCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Maps user space (where shapes and paints are given) to pixels. Rotations, translations and uniform
    /// scales keep edges exact; a strongly non-uniform scale softens or sharpens them a little.</summary>
    /// <exception cref="ArgumentException">The transform cannot be inverted.</exception>
    public Matrix3x2 Transform
    {
        get => transform;
        set
        {
            if (!Matrix3x2.Invert(value, out var inv))
            {
                throw new ArgumentException("the canvas transform must be invertible", nameof(value));
            }

            transform = value;
            inverse = inv;
            scale = MathF.Sqrt(MathF.Abs(value.GetDeterminant()));
        }
    }

    /// <summary>Moves the user-space origin.</summary>
    public void Translate(float x, float y) => Transform = Matrix3x2.CreateTranslation(x, y) * transform;

    /// <summary>Scales user space about its origin.</summary>
    public void Scale(float factor) => Transform = Matrix3x2.CreateScale(factor) * transform;

    /// <summary>Rotates user space about its origin, clockwise on screen for positive angles.</summary>
    public void Rotate(float radians) => Transform = Matrix3x2.CreateRotation(radians) * transform;

    /// <summary>Remembers the transform and the clip so that <see cref="Restore"/> can bring them back.</summary>
    public void Save() => saved.Push((transform, clips.Count));

    /// <summary>Returns to the transform and clip of the matching <see cref="Save"/>.</summary>
    /// <exception cref="InvalidOperationException">There is no matching <see cref="Save"/>.</exception>
    public void Restore()
    {
        if (!saved.TryPop(out var state))
        {
            throw new InvalidOperationException("Restore without a matching Save");
        }

        Transform = state.Transform;
        clips.RemoveRange(state.ClipCount, clips.Count - state.ClipCount);
    }

    /// <summary>Limits later drawing to the inside of <paramref name="shape"/> (with soft edges) until the next
    /// <see cref="Restore"/>; clips nest by intersection.</summary>
    public void ClipTo(Shape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        clips.Add(new Clip(shape, inverse, scale, shape.Bounds.Transform(transform)));
    }

    /// <summary>Sets every pixel to <paramref name="color"/>, ignoring transform and clip.</summary>
    public void Clear(RgbaColor color) => Array.Fill(pixels, color.ToPremultiplied());

    /// <summary>
    /// Fills a shape. <paramref name="feather"/> is the width in pixels of the soft edge: 1 gives a crisp
    /// anti-aliased edge, more gives glows and soft shadows.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float feather = 1f, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        feather = MathF.Max(feather, 1f);
        var area = shape.Bounds.Transform(transform).Expand((feather / 2) + 1);
        foreach (var clip in clips)
        {
            area = area.Intersect(clip.PixelBounds.Expand(1));
        }

        var x0 = Math.Max(0, (int)MathF.Floor(area.Min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(area.Min.Y));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(area.Max.X));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(area.Max.Y));
        for (var y = y0; y < y1; y++)
        {
            var row = y * Width;
            for (var x = x0; x < x1; x++)
            {
                var pixelCentre = new Vector2(x + 0.5f, y + 0.5f);
                var user = Vector2.Transform(pixelCentre, inverse);
                var coverage = Coverage(shape.Distance(user) * scale, feather) * opacity;
                for (var c = 0; c < clips.Count && coverage > 0; c++)
                {
                    coverage *= clips[c].CoverageAt(pixelCentre);
                }

                if (coverage <= 0)
                {
                    continue;
                }

                var source = paint.Sample(user) * coverage;
                ref var target = ref pixels[row + x];
                target = source + (target * (1 - source.W));
            }
        }
    }

    /// <summary>Draws a band of <paramref name="width"/> centred on the outline of <paramref name="shape"/>.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        Fill(shape.Outline(width), paint, 1f, opacity);
    }

    /// <summary>The straight-alpha colour of one pixel.</summary>
    public RgbaColor GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var p = pixels[(y * Width) + x];
        return p.W <= 0 ? RgbaColor.Transparent : new RgbaColor(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>The pixels as straight-alpha RGBA8, row by row from the top, four bytes a pixel.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[pixels.Length * 4];
        CopyRgba8To(bytes);
        return bytes;
    }

    /// <summary>Writes the pixels as straight-alpha RGBA8 into <paramref name="destination"/>.</summary>
    /// <exception cref="ArgumentException">The destination is shorter than Width × Height × 4 bytes.</exception>
    public void CopyRgba8To(Span<byte> destination)
    {
        if (destination.Length < pixels.Length * 4)
        {
            throw new ArgumentException($"need {pixels.Length * 4} bytes, got {destination.Length}", nameof(destination));
        }

        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var alpha = Math.Clamp(p.W, 0f, 1f);
            var o = i * 4;
            if (alpha < 0.5f / 255)
            {
                destination.Slice(o, 4).Clear();
                continue;
            }

            destination[o] = ToByte(p.X / alpha);
            destination[o + 1] = ToByte(p.Y / alpha);
            destination[o + 2] = ToByte(p.Z / alpha);
            destination[o + 3] = ToByte(alpha);
        }
    }

    private static byte ToByte(float value) => (byte)((Math.Clamp(value, 0f, 1f) * 255) + 0.5f);

    private static float Coverage(float distance, float feather)
    {
        var t = Math.Clamp(0.5f - (distance / feather), 0f, 1f);
        return feather <= 1f ? t : t * t * (3 - (2 * t));
    }

    private readonly record struct Clip(Shape Shape, Matrix3x2 Inverse, float Scale, Box PixelBounds)
    {
        public float CoverageAt(Vector2 pixelCentre) =>
            Coverage(Shape.Distance(Vector2.Transform(pixelCentre, Inverse)) * Scale, 1f);
    }
}
