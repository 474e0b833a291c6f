using System.Globalization;
using Pomodex.Game.Bot;

namespace Pomodex.LevelTool;

/// <summary>One game's result as the line a playing process prints: won, moves used, score, limit needed, score when the goals were complete, moves spent.</summary>
public static class GameLine
{
    /// <summary>The line of <paramref name="r"/>.</summary>
    public static string Format(GameResult r) => string.Create(CultureInfo.InvariantCulture, $"{(r.Won ? 1 : 0)} {r.MovesUsed} {r.Score} {r.Needed} {r.ScoreAtGoals} {r.MovesSpent}");

    /// <summary>Reads a line written by <see cref="Format"/>.</summary>
    public static GameResult Parse(string line)
    {
        var f = line.Split(' ');
        if (f.Length != 6)
        {
            throw new FormatException($"\"{line}\" is not a game's line");
        }
        int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
        return new GameResult(I(0) == 1, I(1), I(2), I(3), I(4), I(5));
    }

    /// <summary>Plays <paramref name="games"/> games of a level file by <paramref name="player"/> and prints one line for each.</summary>
    public static int PlayAll(string file, string contentRoot, int level, int games, PlayerModel player = PlayerModel.Bot)
    {
        var series = BotGames.Series(file, contentRoot, player);
        for (var i = 0; i < games; i++)
        {
            Console.WriteLine(Format(BotGames.Play(file, contentRoot, BotGames.SeedOf(level, i), player, series)));
        }
        return 0;
    }
}
