using System.Text.Json;
using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Board;

/// <summary>
/// A fixture level played on the headless runner: the level and the configuration are written to files and
/// read through the same loader as a player's, and every tap is a pointer press at the centre of a cell.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    private readonly string folder;

    private BoardFixture(string levelJson, string configJson, long seed, IReadOnlyList<BoosterType> boosters)
    {
        folder = Directory.CreateTempSubdirectory("pomodex-board-").FullName;
        var levelFile = Path.Combine(folder, "level.json");
        var configFile = Path.Combine(folder, "config.json");
        File.WriteAllText(levelFile, levelJson);
        File.WriteAllText(configFile, configJson);
        Simulation = GameSimulation.Create(new SimulationOptions
        {
            LevelFile = levelFile,
            ConfigFile = configFile,
            Seed = seed,
            Boosters = boosters,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        });
        // A player with sound on, so that the sounds the board asks for are heard and recorded.
        Host.Runtime.Store.SetInt(SoundManager.SoundEnabledKey, 1);
    }

    public GameSimulation Simulation { get; }

    public HeadlessHost Host => Simulation.Host;

    public GameScene Scene => Simulation.Scene!;

    /// <summary>Prepares a run without starting it, so that a test can look at the start itself.</summary>
    public static BoardFixture Prepare(string levelJson, string? configJson = null, long seed = 1,
        IReadOnlyList<BoosterType>? boosters = null) =>
        new(levelJson, configJson ?? FixtureLevel.Configuration, seed, boosters ?? []);

    /// <summary>A run of a fixture level, started: the goals popup has opened the level.</summary>
    public static BoardFixture Start(string[] rows, long seed = 1, string colors = "\"ColorBlock6\"", int collectableChance = 0,
        string? goals = null, string? config = null)
    {
        var board = Prepare(FixtureLevel.Json(rows, colors, collectableChance, goals), config, seed);
        board.Simulation.Start();
        board.PaintSpinners(rows);
        return board;
    }

    // A level file gives a spinner no colour; "ColorBomb:3" in a picture gives it the colour of cube 3.
    private void PaintSpinners(string[] rows)
    {
        for (var y = 0; y < rows.Length; y++)
        {
            var cells = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var x = 0; x < cells.Length; x++)
            {
                if (cells[x].StartsWith("ColorBomb:", StringComparison.Ordinal))
                {
                    var colour = BlockType.Block1 + (cells[x]["ColorBomb:".Length] - '1');
                    Scene.Board.SetSpinnerColour(x + (y * cells.Length), colour);
                    Scene.PlayBoard();
                }
            }
        }
    }

    /// <summary>The booster in a cell.</summary>
    public Booster BoosterAt(int x, int y) => Scene.tileEntities[x + (y * Scene.Width)]!.GetComponent<Booster>()!;

    /// <summary>The board rows from the top, cells as the simulate command names them, split by spaces.</summary>
    public string[] Rows => [.. Enumerable.Range(0, Scene.Height).Select(y =>
        string.Join(' ', Enumerable.Range(0, Scene.Width).Select(x => SnapshotWriter.CellToken(Scene.tileEntities[x + (y * Scene.Width)]))))];

    /// <summary>Taps a cell and waits for the board to settle; returns the state line printed after it.</summary>
    public JsonElement Tap(int x, int y)
    {
        var settled = Simulation.Tap(x, y);
        Assert.True(settled, $"The tap at {x},{y} did not settle.");
        return JsonDocument.Parse(Simulation.Snapshot((x, y), settled)).RootElement;
    }

    /// <summary>The sounds played since the last look.</summary>
    public List<string> TakeSounds()
    {
        var sounds = new List<string>(SoundManager.instance!.PlayedSounds);
        SoundManager.instance.PlayedSounds.Clear();
        return sounds;
    }

    public void Dispose()
    {
        Simulation.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The sounds of a state line.</summary>
    public static List<string> Sounds(JsonElement line) => [.. line.GetProperty("sounds").EnumerateArray().Select(s => s.GetString()!)];
}
