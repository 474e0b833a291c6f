using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>
/// A CPU canvas that draws shapes with anti-aliased edges and source-over blending. It keeps premultiplied colour
/// in floating point while drawing and hands out straight-alpha RGBA8 (<see cref="ToRgba8"/>), which is what a
/// texture upload expects. Pixel (x, y) covers [x, x+1) × [y, y+1); y grows downwards. A canvas of a
/// <see cref="Density"/> other than 1 has that many pixels per unit of its <see cref="Width"/> and
/// <see cref="Height"/>: a drawing made for the size alone comes out sharp at any scale.
/// </summary>
public sealed class VectorCanvas
{
    private readonly Vector4[] pixels;
    private readonly List<Clip> clips = [];
    private readonly Stack<(Matrix3x2 Transform, int ClipCount)> saved = new();
    private Matrix3x2 transform = Matrix3x2.Identity;
    private Matrix3x2 pixelTransform = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private float scale = 1;

    /// <summary>A transparent canvas of the given size, one pixel per unit.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A size is not positive.</exception>
    public VectorCanvas(int width, int height)
        : this(width, height, 1f)
    {
    }

    /// <summary>
    /// A transparent canvas of the given size in units, with <paramref name="density"/> pixels per unit (its pixel
    /// sides are <see cref="PixelsFor"/> the size).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A size or the density is not positive.</exception>
    public VectorCanvas(int width, int height, float density)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (!(density > 0) || !float.IsFinite(density))
        {
            throw new ArgumentOutOfRangeException(nameof(density), density, "the density must be a positive number");
        }
        Width = width;
        Height = height;
        Density = density;
        PixelWidth = PixelsFor(width, density);
        PixelHeight = PixelsFor(height, density);
        pixels = new Vector4[PixelWidth * PixelHeight];
        Transform = Matrix3x2.Identity;
    }

    /// <summary>Width in units: the size a drawing is made for (in pixels at a density of 1).</summary>
    public int Width { get; }

    /// <summary>Height in units.</summary>
    public int Height { get; }

    /// <summary>Pixels per unit.</summary>
    public float Density { get; }

    /// <summary>Width in pixels.</summary>
    public int PixelWidth { get; }

    /// <summary>Height in pixels.</summary>
    public int PixelHeight { get; }

    /// <summary>How many pixels a side of <paramref name="units"/> takes at <paramref name="density"/>: at least one.</summary>
    public static int PixelsFor(int units, float density) => Math.Max(1, (int)MathF.Round(units * density));

    /// <summary>Maps user space (where shapes and paints are given) to units. Rotations, translations and uniform
    /// scales keep edges exact; a strongly non-uniform scale softens or sharpens them a little.</summary>
    /// <exception cref="ArgumentException">The transform cannot be inverted.</exception>
    public Matrix3x2 Transform
    {
        get => transform;
        set
        {
            var toPixels = value * Matrix3x2.CreateScale(PixelWidth / (float)Width, PixelHeight / (float)Height);
            if (!Matrix3x2.Invert(toPixels, out var inv))
            {
                throw new ArgumentException("the canvas transform must be invertible", nameof(value));
            }

            transform = value;
            pixelTransform = toPixels;
            inverse = inv;
            scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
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
        clips.Add(new Clip(shape, inverse, scale, shape.Bounds.Transform(pixelTransform)));
    }

    /// <summary>Sets every pixel to <paramref name="color"/>, ignoring transform and clip.</summary>
    public void Clear(RgbaColor color) => Array.Fill(pixels, color.ToPremultiplied());

    /// <summary>
    /// Fills a shape. <paramref name="feather"/> is the width in units of the soft edge: 1 gives a crisp
    /// anti-aliased edge (one pixel wide at any density), more gives glows and soft shadows.
    /// </summary>
    public void Fill(Shape shape, Paint paint, float feather = 1f, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        feather = feather > 1f ? MathF.Max(feather * Density, 1f) : 1f;
        var area = shape.Bounds.Transform(pixelTransform).Expand((feather / 2) + 1);
        foreach (var clip in clips)
        {
            area = area.Intersect(clip.PixelBounds.Expand(1));
        }

        var x0 = Math.Max(0, (int)MathF.Floor(area.Min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(area.Min.Y));
        var x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(area.Max.X));
        var y1 = Math.Min(PixelHeight, (int)MathF.Ceiling(area.Max.Y));
        for (var y = y0; y < y1; y++)
        {
            var row = y * PixelWidth;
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
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, PixelWidth);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, PixelHeight);
        var p = pixels[(y * PixelWidth) + x];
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
    /// <exception cref="ArgumentException">The destination is shorter than PixelWidth × PixelHeight × 4 bytes.</exception>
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
