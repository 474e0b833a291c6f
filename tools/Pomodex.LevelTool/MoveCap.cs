namespace Pomodex.LevelTool;

/// <summary>
/// The most moves a level may give, by the size of its board. A person reads a limit far above what a board of that
/// size takes as no limit at all, and a level tuned up to such a limit drags on for minutes: a slow goal is made
/// lighter instead. The finale may ask a little more than the biggest boards.
/// </summary>
public static class MoveCap
{
    /// <summary>The cap for a board of <paramref name="width"/> × <paramref name="height"/>, a little higher on the last level.</summary>
    public static int For(int width, int height, bool finale) =>
        finale ? 55 : Math.Max(width, height) switch
        {
            <= 8 => 40,
            9 => 45,
            _ => 50,
        };

    /// <summary>The finding for a level whose move limit is over its cap; null when it is within it or the level is timed.</summary>
    public static string? Finding(int number, int width, int height, bool timed, int limit, bool finale)
    {
        var cap = For(width, height, finale);
        return timed || limit <= cap ? null : $"level {number}: limit {limit} moves is over the cap {cap} for its size";
    }
}
