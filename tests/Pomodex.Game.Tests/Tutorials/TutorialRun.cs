using System.Numerics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.UI;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Tutorials;

/// <summary>A level started on the headless runner, shipped or written for the case, with the tutorial's controls at hand.</summary>
public sealed class TutorialRun : IDisposable
{
    private static readonly string content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string folder;

    private TutorialRun(int level, string? levelJson)
    {
        folder = Directory.CreateTempSubdirectory("pomodex-tutorial-").FullName;
        var config = Path.Combine(folder, "config.json");
        File.WriteAllText(config, FixtureLevel.Configuration);
        string? levelFile = null;
        if (levelJson is not null)
        {
            levelFile = Path.Combine(folder, "level.json");
            File.WriteAllText(levelFile, levelJson);
        }
        Simulation = GameSimulation.Create(new SimulationOptions
        {
            Level = level,
            LevelFile = levelFile,
            ConfigFile = config,
            ContentRoot = content,
        });
        Simulation.Start();
    }

    public GameSimulation Simulation { get; }

    public HeadlessHost Host => Simulation.Host;

    public GameScene Scene => Simulation.Scene!;

    /// <summary>A shipped level, started: its goals popup has closed.</summary>
    public static TutorialRun Shipped(int level) => new(level, null);

    /// <summary>A board picture played as level <paramref name="id"/>.</summary>
    public static TutorialRun Fixture(int id, string[] rows, string? goals = null, string colors = "\"ColorBlock6\"",
        int limit = 20)
    {
        var json = FixtureLevel.Json(rows, colors, goals: goals, limit: limit).Replace($"\"id\": {FixtureLevel.Id}", $"\"id\": {id}", StringComparison.Ordinal);
        return new(id, json);
    }

    /// <summary>Steps until a tutorial is on top and has opened, and returns it.</summary>
    public TutorialPopup WaitForTutorial(float maxSeconds = 5f)
    {
        Host.RunUntil(() => Scene.TopTutorial is not null, maxSeconds);
        return Scene.TopTutorial!;
    }

    /// <summary>Steps until the board takes taps (the start's input lock is over).</summary>
    public void WaitForInput() => Host.RunUntil(() => Scene.AcceptsTaps, 10f);

    /// <summary>Presses a cell's centre through the real input path, for one frame.</summary>
    public void PressCell(int x, int y)
    {
        Host.PressAt(CellScreen(x, y));
        Host.Frame();
    }

    public Vector2 CellScreen(int x, int y) =>
        Scene.mainCamera.WorldToScreenPoint(new Vector3(Scene.tilePositions[x + (y * Scene.Width)], 0));

    /// <summary>Presses an interface object where it is drawn.</summary>
    public void PressUi(Engine.Scenes.GameObject obj)
    {
        var (min, max) = obj.GetComponent<RectTransform>()!.ScreenBounds();
        Host.PressAt((min + max) / 2f);
        Host.Frame();
    }

    /// <summary>The cells of the board as the simulate command names them.</summary>
    public string[] Cells => [.. Scene.tileEntities.Select(SnapshotWriter.CellToken)];

    public void Dispose()
    {
        Simulation.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
