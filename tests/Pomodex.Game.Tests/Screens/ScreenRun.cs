using System.Globalization;
using System.Text.Json;
using Pomodex.Core;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Screens;

/// <summary>
/// The screens around the board on the headless runner: starts on the title screen or the map and presses
/// controls by name through the real input path, as <c>simulate --click</c> does. The store lives in a data
/// folder that a second run can reuse, as a restart would.
/// </summary>
public sealed class ScreenRun : IDisposable
{
    private readonly string? ownFolder;

    public ScreenRun(string? dataDir = null, string? contentRoot = null)
    {
        if (dataDir is null)
        {
            ownFolder = Directory.CreateTempSubdirectory("pomodex-screens-").FullName;
            dataDir = ownFolder;
        }
        Simulation = GameSimulation.Create(new SimulationOptions
        {
            Scene = "home",
            DataDir = dataDir,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
        });
    }

    public GameSimulation Simulation { get; }

    public HeadlessHost Host => Simulation.Host;

    public Runtime Runtime => Host.Runtime;

    public Engine.Storage.IKeyValueStore Store => Runtime.Store;

    public LevelScene Map => Runtime.FindFirst<LevelScene>() ?? throw new InvalidOperationException("The map is not shown.");

    /// <summary>Opens "home" or "map" and returns its line.</summary>
    public JsonElement Start(string screen) => Parse(Simulation.Driver.Start(screen));

    /// <summary>Presses a control by name and returns the line once the screen has settled.</summary>
    public JsonElement Click(string name) => Parse(Simulation.Driver.Click(name));

    /// <summary>The open popups' class names, bottom first.</summary>
    public List<string> Popups()
    {
        var names = new List<string>();
        ScreenSettle.ActiveScene(Runtime)?.GetOpenPopupNames(names);
        return names;
    }

    /// <summary>
    /// A level numbered <paramref name="level"/> that one tap on its top-left pair wins: its goal is the score of
    /// that pair.
    /// </summary>
    public void AddWinnableLevel(int level)
    {
        var json = FixtureLevel.Json(["1 1 2", "3 2 3"], goals: """{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 10}""")
            .Replace($"\"id\": {FixtureLevel.Id}", "\"id\": " + level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Runtime.Resources.SetText("Levels/" + level.ToString(CultureInfo.InvariantCulture), json);
        Runtime.Resources.SetText("game_configuration", "{\"maxLives\": 5, " + FixtureLevel.Configuration.TrimStart()[1..]);
    }

    /// <summary>Plays level <paramref name="level"/> as the start popup's Play hands it over, and wins it with one tap.</summary>
    public void WinLevel(int level)
    {
        var manager = PuzzleMatchManager.instance ?? GameSetup.CreateManager(Runtime);
        manager.lastSelectedLevel = level;
        Transition.LoadLevel(Runtime, GameScene.SceneName, 1f, Engine.Rendering.Color.Black);
        Host.RunUntil(() => Runtime.FindFirst<GameScene>()?.AcceptsTaps == true, 10f);
        Simulation.Tap(0, 0);
        Host.RunUntil(() => Runtime.FindFirst<Popups.WinPopup>() is { IsClosing: false }, 10f);
    }

    public void Dispose()
    {
        Simulation.Dispose();
        if (ownFolder is not null)
        {
            try
            {
                Directory.Delete(ownFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement.Clone();
}
