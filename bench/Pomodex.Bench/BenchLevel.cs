using System.Globalization;
using System.Text;
using Pomodex.Game.Simulation;

namespace Pomodex.Bench;

/// <summary>A full 9 × 9 board of random cubes that goes on for as long as a benchmark runs, written to a temporary file.</summary>
internal static class BenchLevel
{
    public const int Size = 9;

    /// <summary>Writes the level (cubes of <paramref name="colours"/> colours) and returns a run of it, not started.</summary>
    public static Simulation Create(int colours, long seed, out string folder)
    {
        var file = Write(colours, out folder);
        return Simulation.Create(new SimulationOptions { LevelFile = file, Seed = seed, DataDir = Path.Combine(folder, "data") });
    }

    /// <summary>Writes the level (cubes of <paramref name="colours"/> colours) to a new folder; its file.</summary>
    public static string Write(int colours, out string folder)
    {
        folder = Directory.CreateTempSubdirectory("pomodex-bench-").FullName;
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture,
            $$"""{"id": 950, "width": {{Size}}, "height": {{Size}}, "limitType": "Moves", "limit": 1000000, "availableColors": [""");
        json.AppendJoin(", ", Enumerable.Range(1, colours).Select(c => $"\"ColorBlock{c}\""));
        json.Append("""], "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 2000000000}], "tiles": [""");
        json.AppendJoin(", ", Enumerable.Repeat("""{"$type": "Pomodex.Game.Common.BlockTile", "type": "RandomBlock"}""", Size * Size));
        json.Append("]}");
        var file = Path.Combine(folder, "level.json");
        File.WriteAllText(file, json.ToString());
        return file;
    }
}
