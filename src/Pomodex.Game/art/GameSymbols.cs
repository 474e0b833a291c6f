using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>The white marks that tell the cube colours apart without colour, drawn in a box from -1 to 1.</summary>
internal static class GameSymbols
{
    public static Shape Heart()
    {
        // A square on its corner with a half-disc on each upper side, shrunk a little and grown back to round
        // the tip.
        const float side = 1.1716f;
        const float centreY = 0.0858f;
        var h = side / MathF.Sqrt(2);
        var square = Shape.Polygon([new(0, centreY - h), new(h, centreY), new(0, centreY + h), new(-h, centreY)]);
        var lobe = side / 2;
        var left = Shape.Circle(new Vector2(-h / 2, centreY - (h / 2)), lobe);
        var right = Shape.Circle(new Vector2(h / 2, centreY - (h / 2)), lobe);
        return square.Union(left).Union(right).Offset(-0.08f).Offset(0.06f);
    }

    public static Shape Star() => Shape.Star(new Vector2(0, 0.08f), 1.02f, 0.47f, 5).Offset(0.07f);

    public static Shape Drop()
    {
        var bulb = Shape.Circle(new Vector2(0, 0.3f), 0.64f);
        var cone = Shape.Polygon([new(0, -0.98f), new(0.56f, 0.0f), new(0, 0.3f), new(-0.56f, 0.0f)]);
        return bulb.Union(cone).Offset(-0.04f).Offset(0.04f);
    }

    public static Shape Leaf()
    {
        var lens = Shape.Circle(new Vector2(-0.48f, 0), 1.02f).Intersect(Shape.Circle(new Vector2(0.48f, 0), 1.02f));
        var stem = Shape.Capsule(new Vector2(0, 0.8f), new Vector2(0.0f, 1.12f), 0.08f);
        var vein = Shape.Capsule(new Vector2(0, -0.55f), new Vector2(0, 0.72f), 0.05f);
        return lens.Subtract(vein).Union(stem).Transform(Matrix3x2.CreateRotation(MathF.PI / 4));
    }

    public static Shape Diamond()
    {
        var gem = Shape.Polygon([new(0, -0.86f), new(0.72f, 0), new(0, 0.86f), new(-0.72f, 0)]);
        return gem.Offset(0.08f);
    }

    public static Shape Ring() => Shape.Circle(Vector2.Zero, 0.8f).Subtract(Shape.Circle(Vector2.Zero, 0.42f));
}
