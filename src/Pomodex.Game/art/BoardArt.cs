using System.Numerics;
using Pomodex.Engine.Art;

namespace Pomodex.Game.Art;

/// <summary>
/// The board's own sprites, drawn by code in the cubes' style (light from the top left, soft shadows, rounded
/// bevelled shapes): cubes hinting at the booster their group makes, the boosters, the items, the collectables,
/// the ice and bubble overlays, and the board's tiles and particles.
/// </summary>
public static partial class BoardArt
{
    /// <summary>Side of a board piece sprite in pixels.</summary>
    public const int PieceSize = 128;

    /// <summary>Side of the board's background tile, a little more than a piece so that tiles nearly touch.</summary>
    public const int TileSize = 136;

    /// <summary>Side of a particle sprite.</summary>
    public const int ParticleSize = 32;

    /// <summary>The six cube colours in the order of "Game/Block1" to "Game/Block6".</summary>
    public static IReadOnlyList<RgbaColor> CubeColors => GameArt.CubeColors;

    // The dark ink of outlines, pupils and seams: a deep navy rather than black keeps the palette soft.
    private static readonly RgbaColor ink = RgbaColor.FromHex("#262B45");

    private static readonly (string Name, int Width, int Height, Action<VectorCanvas> Draw)[] sprites = [.. Table()];

    /// <summary>Every sprite name this class registers, in registration order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. sprites.Select(s => s.Name)];

    /// <summary>Adds every board sprite to a catalogue.</summary>
    /// <exception cref="ArgumentException">A sprite of one of these names is already in the catalogue.</exception>
    public static void Register(SpriteCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (name, width, height, draw) in sprites)
        {
            catalog.Add(name, width, height, draw);
        }
    }

    private static IEnumerable<(string, int, int, Action<VectorCanvas>)> Table()
    {
        const int p = PieceSize;
        for (var n = 1; n <= CubeColors.Count; n++)
        {
            var color = CubeColors[n - 1];
            var symbol = n - 1;
            yield return ($"Game/Block{n}_Rocket", p, p, c => DrawHintCube(c, color, symbol, Hint.Rocket));
            yield return ($"Game/Block{n}_Bomb", p, p, c => DrawHintCube(c, color, symbol, Hint.Bomb));
            yield return ($"Game/Block{n}_Spinner", p, p, c => DrawHintCube(c, color, symbol, Hint.Spinner));
        }

        yield return ("Game/HorizontalBomb", p, p, c => DrawRocketPair(c, vertical: false));
        yield return ("Game/VerticalBomb", p, p, c => DrawRocketPair(c, vertical: true));
        yield return ("Game/Dynamite", p, p, DrawBomb);
        for (var n = 1; n <= CubeColors.Count; n++)
        {
            var color = CubeColors[n - 1];
            var symbol = n - 1;
            yield return ($"Game/ColorBomb{n}", p, p, c => DrawPinwheel(c, color, symbol));
        }

        yield return ("Game/ColorBomb", p, p, DrawRainbowPinwheel);
        yield return ("Game/FootBall", p, p, c => DrawFootBall(c, null));
        for (var n = 1; n <= CubeColors.Count; n++)
        {
            var color = CubeColors[n - 1];
            yield return ($"Game/FootBall{n}", p, p, c => DrawFootBall(c, color));
        }

        yield return ("Game/Balloon", p, p, c => DrawBalloon(c, null));
        for (var n = 1; n <= CubeColors.Count; n++)
        {
            var color = CubeColors[n - 1];
            yield return ($"Game/Balloon{n}", p, p, c => DrawBalloon(c, color));
        }

        yield return ("Game/BeachBall", p, p, DrawBeachBall);
        for (var k = 0; k <= MaxStoneLevel; k++)
        {
            var level = k;
            yield return ($"Game/Stone{k}", p, p, c => DrawStone(c, level));
        }

        yield return ("Game/Stone", p, p, c => DrawStone(c, MaxStoneLevel));
        yield return ("Game/Lego", p, p, DrawLego);
        yield return ("Game/BlackEater", p, p, DrawBlackEater);

        yield return ("Game/Flower", p, p, DrawFlower);
        yield return ("Game/Bear", p, p, DrawBear);
        yield return ("Game/Duck", p, p, c => DrawDuck(c, big: false));
        yield return ("Game/Rabbit", p, p, DrawRabbit);
        yield return ("Game/Snowman", p, p, DrawSnowman);
        yield return ("Game/BigDuck", p, p, c => DrawDuck(c, big: true));

        yield return ("Game/Ice", p, p, DrawIce);
        yield return ("Game/Bubble", p, p, DrawBubble);

        yield return ("Game/BackgroundTile", TileSize, TileSize, DrawBackgroundTile);
        yield return ("Game/Fragment", ParticleSize, ParticleSize, DrawFragment);
        yield return ("Game/Spark", ParticleSize, ParticleSize, DrawSpark);
        foreach (var sprite in EffectSprites().Concat(PowerupSprites()))
        {
            yield return sprite;
        }
    }

    // Squaring the components darkens towards the colour's own hue, so shadows of yellow turn amber, not olive.
    private static RgbaColor Deepen(RgbaColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B, c.A);

    private static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static Matrix3x2 Place(Vector2 at, float degrees) =>
        Matrix3x2.CreateRotation(degrees * MathF.PI / 180) * Matrix3x2.CreateTranslation(at);

    /// <summary>An ellipse turned by <paramref name="degrees"/> about its centre.</summary>
    private static Shape Oval(Vector2 centre, Vector2 radii, float degrees) =>
        Shape.Ellipse(Vector2.Zero, radii).Transform(Place(centre, degrees));

    private static void DropShadow(VectorCanvas canvas, Shape shape, float alpha = 0.32f, float drop = 4) =>
        canvas.Fill(shape.Translate(new Vector2(0, drop)), RgbaColor.Black.WithAlpha(alpha), 6);

    /// <summary>A round body lit from the top left: the light pools up there, the far rim darkens.</summary>
    private static Paint SphereLight(Vector2 centre, float radius, RgbaColor color) =>
        Paint.Radial(centre + new Vector2(-0.38f * radius, -0.42f * radius), 1.6f * radius,
            new GradientStop(0, color.Lighter(0.45f)), new GradientStop(0.4f, color),
            new GradientStop(0.85f, color.Darker(0.12f)), new GradientStop(1, Deepen(color).Darker(0.1f)));

    /// <summary>Shading laid over a painted ball so its panels curve with it.</summary>
    private static void SphereShade(VectorCanvas canvas, Vector2 centre, float radius)
    {
        var shade = ink;
        canvas.Fill(Shape.Circle(centre, radius), Paint.Radial(centre + new Vector2(-0.36f * radius, -0.4f * radius),
            1.55f * radius,
            new GradientStop(0, RgbaColor.White.WithAlpha(0.3f)), new GradientStop(0.35f, RgbaColor.White.WithAlpha(0)),
            new GradientStop(0.72f, shade.WithAlpha(0.06f)), new GradientStop(1, shade.WithAlpha(0.42f))));
    }

    /// <summary>The glint every glossy piece carries up and to the left.</summary>
    private static void Glint(VectorCanvas canvas, Vector2 centre, float radius, float strength = 0.85f)
    {
        var at = centre + new Vector2(-0.45f * radius, -0.5f * radius);
        canvas.Fill(Oval(at, new Vector2(0.24f * radius, 0.11f * radius), -40), RgbaColor.White.WithAlpha(strength), 2f);
        canvas.Fill(Shape.Circle(at + new Vector2(0.3f * radius, -0.14f * radius), 0.05f * radius),
            RgbaColor.White.WithAlpha(strength * 0.8f));
    }

    /// <summary>Adds <paramref name="steps"/> points of a quadratic curve from the last point of
    /// <paramref name="points"/>. Curves are flattened coarsely by hand: every edge of a polygon costs time at
    /// every pixel it covers, and these shapes are small.</summary>
    private static List<Vector2> QuadTo(this List<Vector2> points, Vector2 control, Vector2 end, int steps = 10)
    {
        var start = points[^1];
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add((u * u * start) + (2 * u * t * control) + (t * t * end));
        }

        return points;
    }

    /// <summary>Adds <paramref name="steps"/> points of a cubic curve from the last point of
    /// <paramref name="points"/>.</summary>
    private static List<Vector2> CubicTo(this List<Vector2> points, Vector2 c1, Vector2 c2, Vector2 end, int steps = 20)
    {
        var start = points[^1];
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1 - t;
            points.Add((u * u * u * start) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * end));
        }

        return points;
    }

    /// <summary>A round-capped polyline.</summary>
    private static Shape Polyline(float radius, params Vector2[] points)
    {
        var shape = Shape.Capsule(points[0], points[1], radius);
        for (var i = 2; i < points.Length; i++)
        {
            shape = shape.Union(Shape.Capsule(points[i - 1], points[i], radius));
        }

        return shape;
    }

    /// <summary>A cute face: two glossy eyes and a small smile.</summary>
    private static void Face(VectorCanvas canvas, Vector2 centre, float spread, float eyeRadius, bool cheeks = true)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var eye = centre + new Vector2(side * spread, 0);
            canvas.Fill(Shape.Circle(eye, eyeRadius), ink);
            canvas.Fill(Shape.Circle(eye + new Vector2(-0.3f * eyeRadius, -0.35f * eyeRadius), 0.38f * eyeRadius),
                RgbaColor.White.WithAlpha(0.95f));
            if (cheeks)
            {
                canvas.Fill(Shape.Ellipse(eye + new Vector2(side * eyeRadius * 1.1f, eyeRadius * 2.1f),
                    new Vector2(eyeRadius * 1.2f, eyeRadius * 0.75f)), RgbaColor.FromHex("#FF6F8E").WithAlpha(0.45f), 3);
            }
        }
    }
}
