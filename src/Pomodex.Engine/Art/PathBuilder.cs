using System.Numerics;

namespace Pomodex.Engine.Art;

/// <summary>
/// Builds an outline from lines and Bézier curves (flattened to short segments) into a polygon shape. Several
/// closed contours make holes or islands, as the fill rule decides.
/// </summary>
public sealed class PathBuilder
{
    private readonly List<Vector2[]> contours = [];
    private List<Vector2>? current;

    /// <summary>Starts a new contour at <paramref name="point"/>, closing the one before.</summary>
    public PathBuilder MoveTo(Vector2 point)
    {
        Close();
        current = [point];
        return this;
    }

    /// <summary>A straight segment to <paramref name="point"/>.</summary>
    public PathBuilder LineTo(Vector2 point)
    {
        Points().Add(point);
        return this;
    }

    /// <summary>A quadratic Bézier segment to <paramref name="end"/>.</summary>
    public PathBuilder QuadraticTo(Vector2 control, Vector2 end)
    {
        var points = Points();
        var start = points[^1];
        var steps = StepsFor(Vector2.Distance(start, control) + Vector2.Distance(control, end));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add((u * u * start) + (2 * u * t * control) + (t * t * end));
        }

        return this;
    }

    /// <summary>A cubic Bézier segment to <paramref name="end"/>.</summary>
    public PathBuilder CubicTo(Vector2 control1, Vector2 control2, Vector2 end)
    {
        var points = Points();
        var start = points[^1];
        var steps = StepsFor(
            Vector2.Distance(start, control1) + Vector2.Distance(control1, control2) + Vector2.Distance(control2, end));
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add((u * u * u * start) + (3 * u * u * t * control1) + (3 * u * t * t * control2) + (t * t * t * end));
        }

        return this;
    }

    /// <summary>Ends the current contour; the polygon closes it back to its first point.</summary>
    public PathBuilder Close()
    {
        if (current is { Count: > 0 })
        {
            contours.Add([.. current]);
        }

        current = null;
        return this;
    }

    /// <summary>The shape enclosed by every contour so far.</summary>
    /// <exception cref="ArgumentException">The path is empty or a contour has fewer than three points.</exception>
    public Shape ToShape(FillRule rule = FillRule.NonZero)
    {
        Close();
        if (contours.Count == 0)
        {
            throw new ArgumentException("the path has no contour");
        }

        return new PolygonShape(contours, rule);
    }

    private List<Vector2> Points() =>
        current ?? throw new InvalidOperationException("a path segment needs a MoveTo first");

    // Paths are drawn small and scaled up by the canvas transform, so flatten finely relative to their size.
    private static int StepsFor(float controlLength) => Math.Clamp((int)MathF.Ceiling(controlLength * 24), 8, 96);
}
