using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>
/// What fills a shape: a solid colour or a gradient. Positions are in the canvas's user space, so a gradient follows
/// the canvas transform with the shape it fills.
/// </summary>
public abstract class Paint
{
    private protected Paint()
    {
    }

    /// <summary>A solid colour.</summary>
    public static Paint Solid(RgbaColor color) => new SolidPaint(color);

    /// <summary>A colour is a solid paint.</summary>
    public static implicit operator Paint(RgbaColor color) => new SolidPaint(color);

    /// <summary>A two-colour linear gradient from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, RgbaColor start, RgbaColor end) =>
        Linear(from, to, new GradientStop(0, start), new GradientStop(1, end));

    /// <summary>A linear gradient; beyond either end the end colour continues.</summary>
    /// <exception cref="ArgumentException">No stops were given.</exception>
    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) =>
        new LinearGradientPaint(from, to, new GradientRamp(stops));

    /// <summary>A two-colour radial gradient from the centre outwards.</summary>
    public static Paint Radial(Vector2 centre, float radius, RgbaColor inner, RgbaColor outer) =>
        Radial(centre, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    /// <summary>A radial gradient; offset 0 is the centre, 1 the radius, and beyond it the last colour continues.</summary>
    /// <exception cref="ArgumentException">No stops were given, or the radius is not positive.</exception>
    public static Paint Radial(Vector2 centre, float radius, params GradientStop[] stops)
    {
        if (!(radius > 0))
        {
            throw new ArgumentException($"radial gradient radius must be positive, was {radius}", nameof(radius));
        }

        return new RadialGradientPaint(centre, radius, new GradientRamp(stops));
    }

    /// <summary>The premultiplied colour at a point of user space.</summary>
    internal abstract Vector4 Sample(Vector2 point);
}

internal sealed class SolidPaint(RgbaColor color) : Paint
{
    private readonly Vector4 premultiplied = color.ToPremultiplied();

    internal override Vector4 Sample(Vector2 point) => premultiplied;
}

internal sealed class LinearGradientPaint : Paint
{
    private readonly Vector2 from;
    private readonly Vector2 axis;
    private readonly GradientRamp ramp;

    public LinearGradientPaint(Vector2 from, Vector2 to, GradientRamp ramp)
    {
        this.from = from;
        var delta = to - from;
        var lengthSquared = delta.LengthSquared();
        axis = lengthSquared > 0 ? delta / lengthSquared : Vector2.Zero;
        this.ramp = ramp;
    }

    internal override Vector4 Sample(Vector2 point) => ramp.At(Vector2.Dot(point - from, axis));
}

internal sealed class RadialGradientPaint(Vector2 centre, float radius, GradientRamp ramp) : Paint
{
    internal override Vector4 Sample(Vector2 point) => ramp.At(Vector2.Distance(point, centre) / radius);
}

/// <summary>Gradient colours looked up from a table, interpolated in premultiplied space so fades to transparent
/// do not darken.</summary>
internal sealed class GradientRamp
{
    private const int Size = 256;
    private readonly Vector4[] table = new Vector4[Size];

    public GradientRamp(GradientStop[] stops)
    {
        if (stops is null || stops.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        }

        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        for (var i = 0; i < Size; i++)
        {
            var t = i / (float)(Size - 1);
            var next = Array.FindIndex(sorted, s => s.Offset >= t);
            if (next < 0)
            {
                table[i] = sorted[^1].Color.ToPremultiplied();
            }
            else if (next == 0)
            {
                table[i] = sorted[0].Color.ToPremultiplied();
            }
            else
            {
                var a = sorted[next - 1];
                var b = sorted[next];
                var span = b.Offset - a.Offset;
                var local = span > 0 ? (t - a.Offset) / span : 1f;
                table[i] = Vector4.Lerp(a.Color.ToPremultiplied(), b.Color.ToPremultiplied(), local);
            }
        }
    }

    public Vector4 At(float t)
    {
        var position = Math.Clamp(t, 0f, 1f) * (Size - 1);
        var index = (int)position;
        if (index >= Size - 1)
        {
            return table[Size - 1];
        }

        return Vector4.Lerp(table[index], table[index + 1], position - index);
    }
}
