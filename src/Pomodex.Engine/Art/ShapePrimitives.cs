/*
 * Computes signed distances and bounding boxes for basic shapes and for shapes made from other
 * shapes. The basic ones work from their own geometry; the offset, outline, combined and
 * transformed ones ask the shapes they hold and adjust the answer, so a nested shape is evaluated
 * recursively at each sample point. Nothing changes after construction, and Bounds has to hold
 * every point where Distance is negative.
 */
using System.Numerics;

namespace Pomodex.Engine.Art;

internal sealed class CircleShape(Vector2 centre, float radius) : Shape
{
    internal override float Distance(Vector2 point) => Vector2.Distance(point, centre) - radius;

    internal override Box Bounds => new(centre - new Vector2(radius), centre + new Vector2(radius));
}

internal sealed class EllipseShape(Vector2 centre, Vector2 radii) : Shape
{
    // A first-order estimate, f / |grad f|: exact on the outline, which is all anti-aliasing needs.
    internal override float Distance(Vector2 point)
    {
        var p = Vector2.Abs(point - centre);
        // With radii (4, 2), a point 6 along X from the centre has k0 = 1.5 and k1 = 0.375, giving
        // 1.5 * 0.5 / 0.375 = 2. At the centre both are zero, so the shorter radius is used
        // instead of 0 / 0.
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        return k1 > 0 ? k0 * (k0 - 1) / k1 : -MathF.Min(radii.X, radii.Y);
    }

    internal override Box Bounds => new(centre - radii, centre + radii);
}

internal sealed class RoundedRectangleShape : Shape
{
    private readonly Vector2 centre;
    private readonly Vector2 half;
    private readonly float radius;

    public RoundedRectangleShape(Vector2 topLeft, Vector2 size, float cornerRadius)
    {
        // Abs lets a negative size extend left or up from the corner, and keeps the clamp's upper
        // limit from going below zero, where Math.Clamp throws.
        half = Vector2.Abs(size) / 2;
        centre = topLeft + (size / 2);
        radius = Math.Clamp(cornerRadius, 0, MathF.Min(half.X, half.Y));
    }

    internal override float Distance(Vector2 point)
    {
        // Measured from the rectangle shrunk by radius, folded into one quadrant. With half (5, 3)
        // and radius 1, a point 7 right of the centre has q (3, -2) and distance 3 + 0 - 1 = 2;
        // the centre has q (-4, -2) and distance 0 - 2 - 1 = -3.
        var q = Vector2.Abs(point - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    internal override Box Bounds => new(centre - half, centre + half);
}

internal sealed class CapsuleShape(Vector2 from, Vector2 to, float radius) : Shape
{
    internal override float Distance(Vector2 point)
    {
        var edge = to - from;
        var lengthSquared = edge.LengthSquared();
        // Clamping to the two ends makes the round caps; a zero-length line becomes a circle.
        var h = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(point - from, edge) / lengthSquared, 0, 1) : 0;
        return Vector2.Distance(point, from + (edge * h)) - radius;
    }

    internal override Box Bounds => new Box(Vector2.Min(from, to), Vector2.Max(from, to)).Expand(radius);
}

internal sealed class PolygonShape : Shape
{
    /// <summary>
    /// Entry i of the three arrays describes the same edge. Contours are merged, since distance and
    /// winding need only the edges.
    /// </summary>
    private readonly Vector2[] starts;
    private readonly Vector2[] edges;
    private readonly float[] inverseLengthsSquared;
    private readonly FillRule rule;

    public PolygonShape(IReadOnlyList<Vector2[]> contours, FillRule rule)
    {
        this.rule = rule;
        var starts = new List<Vector2>();
        var edges = new List<Vector2>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var contour in contours)
        {
            if (contour.Length < 3)
            {
                throw new ArgumentException($"a polygon contour needs at least 3 points, had {contour.Length}");
            }

            for (var i = 0; i < contour.Length; i++)
            {
                var a = contour[i];
                var edge = contour[(i + 1) % contour.Length] - a;
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, a);
                // Repeated points would give an edge of no length and an infinite inverse below;
                // they still count towards the bounds.
                if (edge.LengthSquared() > 1e-12f)
                {
                    starts.Add(a);
                    edges.Add(edge);
                }
            }
        }

        this.starts = [.. starts];
        this.edges = [.. edges];
        inverseLengthsSquared = [.. edges.Select(e => 1 / e.LengthSquared())];
        Bounds = new Box(min, max);
    }

    internal override Box Bounds { get; }

    internal override float Distance(Vector2 point)
    {
        var best = float.MaxValue;
        var winding = 0;
        for (var i = 0; i < edges.Length; i++)
        {
            var a = starts[i];
            var e = edges[i];
            var w = point - a;
            var h = Math.Clamp(Vector2.Dot(w, e) * inverseLengthsSquared[i], 0, 1);
            best = MathF.Min(best, (w - (e * h)).LengthSquared());

            // Counts edges crossing a ray towards +X, up as +1 and down as -1. For the edge (2, 0)
            // to (2, 4) and the point (0, 2), cross is 8, so it counts. Including only the lower Y
            // of each edge stops a shared corner counting twice and leaves horizontal edges out.
            var cross = (e.X * w.Y) - (e.Y * w.X);
            var bY = a.Y + e.Y;
            if (a.Y <= point.Y)
            {
                if (bY > point.Y && cross > 0)
                {
                    winding++;
                }
            }
            else if (bY <= point.Y && cross < 0)
            {
                winding--;
            }
        }

        // Each crossing changes winding by one, so its lowest bit gives the even-odd answer.
        // Inside two nested squares drawn the same way winding is 2: filled under NonZero, a hole
        // under EvenOdd.
        var inside = rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
        var distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }
}

internal sealed class OffsetShape(Shape inner, float amount) : Shape
{
    internal override float Distance(Vector2 point) => inner.Distance(point) - amount;

    /// <summary>
    /// A shrunk shape keeps the inner box, which is larger than needed but still holds it.
    /// </summary>
    internal override Box Bounds => inner.Bounds.Expand(MathF.Max(amount, 0));
}

internal sealed class OutlineShape(Shape inner, float halfWidth) : Shape
{
    internal override float Distance(Vector2 point) => MathF.Abs(inner.Distance(point)) - halfWidth;

    internal override Box Bounds => inner.Bounds.Expand(MathF.Max(halfWidth, 0));
}

internal enum CombineMode
{
    Union,
    Intersect,
    Subtract,
}

internal sealed class CombinedShape(Shape a, Shape b, CombineMode mode) : Shape
{
    internal override float Distance(Vector2 point) => mode switch
    {
        CombineMode.Union => MathF.Min(a.Distance(point), b.Distance(point)),
        CombineMode.Intersect => MathF.Max(a.Distance(point), b.Distance(point)),
        _ => MathF.Max(a.Distance(point), -b.Distance(point)),
    };

    /// <summary>
    /// Intersecting boxes that lie apart gives a Min beyond Max. Subtracting only removes area, so
    /// the first box still holds the result.
    /// </summary>
    internal override Box Bounds => mode switch
    {
        CombineMode.Union => a.Bounds.Union(b.Bounds),
        CombineMode.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };
}

internal sealed class TransformedShape : Shape
{
    private readonly Shape inner;
    private readonly Matrix3x2 transform;
    private readonly Matrix3x2 inverse;
    private readonly float scale;

    public TransformedShape(Shape inner, Matrix3x2 transform)
    {
        if (!Matrix3x2.Invert(transform, out inverse))
        {
            throw new ArgumentException("a shape transform must be invertible", nameof(transform));
        }

        this.inner = inner;
        this.transform = transform;
        // The square root of the area factor: a uniform scale of 3 has determinant 9 and gives 3.
        // Abs allows for mirroring. Uneven scales get one average factor, so distances are then
        // approximate.
        scale = MathF.Sqrt(MathF.Abs(transform.GetDeterminant()));
    }

    internal override float Distance(Vector2 point) => inner.Distance(Vector2.Transform(point, inverse)) * scale;

    internal override Box Bounds => inner.Bounds.Transform(transform);
}
