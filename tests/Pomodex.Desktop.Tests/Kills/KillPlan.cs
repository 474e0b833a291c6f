using System.Globalization;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>
/// One run of the program to be killed: what it plays, and the moment of the kill, as the number of lines it has
/// printed and a delay after that line (after the start when none).
/// </summary>
internal sealed record KillPlan(string[] Args, int? Level, int Lines, int DelayMs)
{
    /// <summary>The last level there is.</summary>
    public const int LastLevel = 200;

    /// <summary>
    /// The next run: mostly the bot on the level the player has reached, now and then a coin pack bought from the
    /// map's shop.
    /// </summary>
    public static KillPlan Next(Random random, string dataDir, int nextLevel, IReadOnlyList<string> packs)
    {
        string[] args;
        int? level = null;
        int lines;
        if (random.Next(4) == 0)
        {
            args = ["simulate", "--data-dir", dataDir, "--scene", "map", "--click", "buyCoinsButton",
                "--buy", packs[random.Next(packs.Count)]];
            lines = random.Next(4);
        }
        else
        {
            level = Math.Min(nextLevel, LastLevel);
            args = ["simulate", "--data-dir", dataDir, "--level", Text(level.Value), "--bot", "--seed", Text(random.Next(1, 1_000_000))];
            lines = random.Next(13);
        }
        // Before the first line the program is starting: opening the store, loading, the level's first frames.
        var delay = lines == 0 ? random.Next(800) : random.Next(80);
        return new KillPlan(args, level, lines, delay);
    }

    /// <summary>
    /// A run of the window on the level the player has reached, the bot pressing through its input, killed some
    /// time into it: starting, playing, or after the attempt has ended and its replay has been written (a level takes
    /// some 20 s in the window).
    /// </summary>
    public static KillPlan InWindow(Random random, string dataDir, int nextLevel)
    {
        var level = Math.Min(nextLevel, LastLevel);
        string[] args = ["--data-dir", dataDir, "--level", Text(level), "--seed", Text(random.Next(1, 1_000_000)), "--dev-bot", "--size", "540x960"];
        return new KillPlan(args, level, 0, random.Next(500, 25_000));
    }

    /// <summary>The run as a command line, with the moment of its kill.</summary>
    public override string ToString() =>
        $"Pomodex {string.Join(' ', Args)}, killed {DelayMs} ms after {(Lines == 0 ? "the start" : $"line {Lines}")}";

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
