namespace Pomodex.Engine.Art;

/// <summary>How a polygon whose outline crosses itself, or has holes, decides what is inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the outline winds round the point a non-zero number of times.</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses the outline an odd number of times.</summary>
    EvenOdd,
}
