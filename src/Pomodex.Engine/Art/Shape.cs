using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>
/// A filled region described by its signed distance (negative inside), which gives every edge exact anti-aliasing
/// and lets shapes be grown, shrunk and combined cheaply. Coordinates are in the canvas's user space.
/// </summary>
public abstract class Shape
{
    private protected Shape()
    {
    }

    /// <summary>A circle.</summary>
    public static Shape Circle(Vector2 centre, float radius) => new CircleShape(centre, radius);

    /// <summary>An axis-aligned ellipse with the given half-width and half-height.</summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii) =>
        radii.X == radii.Y ? new CircleShape(centre, radii.X) : new EllipseShape(centre, radii);

    /// <summary>A rectangle with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>), its corners
    /// rounded by <paramref name="cornerRadius"/> (clamped to half the shorter side).</summary>
    public static Shape Rectangle(float x, float y, float width, float height, float cornerRadius = 0) =>
        new RoundedRectangleShape(new Vector2(x, y), new Vector2(width, height), cornerRadius);

    /// <summary>A polygon through the points in order, closed back to the first.</summary>
    /// <exception cref="ArgumentException">Fewer than three points.</exception>
    public static Shape Polygon(IEnumerable<Vector2> points, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(points);
        return new PolygonShape([points.ToArray()], rule);
    }

    /// <summary>A star of <paramref name="points"/> tips; with no rotation one tip points straight up.</summary>
    public static Shape Star(Vector2 centre, float outerRadius, float innerRadius, int points, float rotation = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            var angle = rotation - (MathF.PI / 2) + (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            vertices[i] = centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return new PolygonShape([vertices], FillRule.NonZero);
    }

    /// <summary>A regular polygon; with no rotation one corner points straight up.</summary>
    public static Shape RegularPolygon(Vector2 centre, float radius, int sides, float rotation = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var vertices = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = rotation - (MathF.PI / 2) + (i * 2 * MathF.PI / sides);
            vertices[i] = centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        return new PolygonShape([vertices], FillRule.NonZero);
    }

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> with round caps, of the given
    /// half-thickness.</summary>
    public static Shape Capsule(Vector2 from, Vector2 to, float radius) => new CapsuleShape(from, to, radius);

    /// <summary>Grows the shape by <paramref name="amount"/> (rounding its convex corners), or shrinks it when
    /// negative.</summary>
    public Shape Offset(float amount) => new OffsetShape(this, amount);

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape Outline(float width) => new OutlineShape(this, width / 2);

    /// <summary>Everything inside either shape.</summary>
    public Shape Union(Shape other) => new CombinedShape(this, other, CombineMode.Union);

    /// <summary>Only what is inside both shapes.</summary>
    public Shape Intersect(Shape other) => new CombinedShape(this, other, CombineMode.Intersect);

    /// <summary>This shape with <paramref name="other"/> cut out of it.</summary>
    public Shape Subtract(Shape other) => new CombinedShape(this, other, CombineMode.Subtract);

    /// <summary>The shape moved by <paramref name="offset"/>.</summary>
    public Shape Translate(Vector2 offset) => new TransformedShape(this, Matrix3x2.CreateTranslation(offset));

    /// <summary>The shape under a transform. Distances stay exact for rotations, translations and uniform scales.</summary>
    /// <exception cref="ArgumentException">The transform cannot be inverted.</exception>
    public Shape Transform(Matrix3x2 transform) => new TransformedShape(this, transform);

    /// <summary>Signed distance from a point to the outline: negative inside, positive outside.</summary>
    internal abstract float Distance(Vector2 point);

    /// <summary>A box that holds everything inside the shape.</summary>
    internal abstract Box Bounds { get; }
}

/// <summary>An axis-aligned box in user space.</summary>
internal readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public Box Expand(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public Box Union(Box other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Box Intersect(Box other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public Box Transform(Matrix3x2 m)
    {
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(Max, m);
        var c = Vector2.Transform(new Vector2(Min.X, Max.Y), m);
        var d = Vector2.Transform(new Vector2(Max.X, Min.Y), m);
        return new(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
