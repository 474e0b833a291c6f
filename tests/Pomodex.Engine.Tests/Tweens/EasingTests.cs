/*
 * Checks the easing curves at their start, middle and end against a table of midpoints, and checks
 * that the table covers the whole Ease enum.
 */
using Pomodex.Engine.Tweens;

namespace Pomodex.Engine.Tests.Tweens;

public class EasingTests
{
    // Every curve starts at 0 and ends at 1; the value at the midpoint tells the curves apart.
    public static TheoryData<Ease, float> MidPoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InExpo, 1f / 32f },
        { Ease.OutExpo, 1f - (1f / 32f) },
        { Ease.InOutExpo, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(MidPoints))]
    public void Each_curve_runs_from_0_to_1_through_its_midpoint(Ease ease, float mid)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // The In and Out values of a family add up to 1, as the curves mirror each other: 0.25 and
        // 0.75 for Quad. Back and Elastic leave the range 0 to 1, so the result must not be
        // clamped.
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// A curve added to the enum without a row in the table fails here, so it can't go untested.
    /// Sets are compared, so the order of rows is free.
    /// </summary>
    [Fact]
    public void Every_curve_is_in_the_table()
    {
        var tabled = MidPoints.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), tabled);
    }
}
