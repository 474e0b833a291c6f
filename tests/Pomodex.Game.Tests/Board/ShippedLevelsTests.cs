/*
 * Runs one test for each level file in the content folder of the test output: it creates a
 * simulation from the file, starts it and checks the opening state. The configuration comes from
 * FixtureLevel through a temporary file, so a change to the shipped tuning cannot affect the
 * result.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Board;

/// <summary>Every level that ships builds its board and starts.</summary>
public sealed class ShippedLevelsTests
{
    private static readonly string content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The file name without its extension is the level number, so a JSON file with any other name
    /// makes int.Parse throw while the cases are gathered.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(content, "Levels"), "*.json"))
        {
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file), System.Globalization.CultureInfo.InvariantCulture));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_loads_and_starts(int number)
    {
        var config = Path.GetTempFileName();
        File.WriteAllText(config, FixtureLevel.Configuration);
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes its
            // configuration file.
            using var run = GameSimulation.Create(new SimulationOptions { Level = number, ConfigFile = config, ContentRoot = content });

            run.Start();

            var scene = run.Scene!;
            Assert.True(scene.gameStarted);
            Assert.Equal(number, scene.level.id);
            // A timed level's clock runs from the start.
            Assert.True(scene.level.limitType == LimitType.Time ? scene.currentLimit <= scene.level.limit : scene.currentLimit == scene.level.limit);
            Assert.True(scene.currentLimit > 0);
            // Every position has an entry, including empty cells and positions outside the board.
            Assert.Equal(scene.level.width * scene.level.height, scene.tileEntities.Count);
            Assert.DoesNotContain("?", scene.tileEntities.Select(SnapshotWriter.CellToken));
        }
        finally
        {
            File.Delete(config);
        }
    }
}
