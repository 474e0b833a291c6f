namespace Pomodex.Engine.Art;

/// <summary>
/// The scales an atlas is baked at: steps of √2 from 1/4 to 2. Baked at the step nearest to what the window needs,
/// a sprite is shown at most about 1.2 times its baked size, and a small window holds no more pixels than it shows;
/// it is baked again once the need moves more than a step away.
/// </summary>
public static class AtlasScale
{
    /// <summary>The smallest scale baked.</summary>
    public const float Smallest = 0.25f;

    /// <summary>The largest scale baked: a 4K window needs about this much.</summary>
    public const float Largest = 2f;

    /// <summary>How far (in steps) the scale needed must move from the one baked before it is baked again.</summary>
    public const float Hysteresis = 1f;

    /// <summary>The step nearest to <paramref name="needed"/> screen pixels per sprite pixel.</summary>
    public static float Step(float needed)
    {
        if (!(needed > 0) || !float.IsFinite(needed))
        {
            return 1f;
        }
        var half = Math.Clamp(MathF.Round(2f * MathF.Log2(needed)), 2f * MathF.Log2(Smallest), 2f * MathF.Log2(Largest));
        return MathF.Pow(2f, half / 2f);
    }

    /// <summary>
    /// Whether an atlas baked at <paramref name="baked"/> should be baked again for a window that needs
    /// <paramref name="needed"/>: more than <see cref="Hysteresis"/> step away, onto another step.
    /// </summary>
    public static bool ShouldRebake(float baked, float needed) =>
        needed > 0 && float.IsFinite(needed) && baked > 0
        && MathF.Abs(2f * MathF.Log2(needed / baked)) > Hysteresis && Step(needed) != baked;
}
