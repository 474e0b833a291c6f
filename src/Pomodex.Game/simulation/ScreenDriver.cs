using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Drives the screens around the board without a window: starts on the title screen or the map, presses
/// controls by name through the real input path, waits for the screen to settle and prints one JSON line per
/// step. On a level the lines are the board's, with the screen's keys added.
/// </summary>
public sealed class ScreenDriver
{
    /// <summary>The screens a run may start on.</summary>
    public static IReadOnlyList<string> StartScreens { get; } = ["home", "map"];

    // A press's action fires 0.1 s later and a new panel fades in over 0.2 s; waiting this long first means a
    // popup the press asked for is already counted when settling is tested.
    private const float AfterPress = AnimatedButton.ActionDelay + BaseScene.PanelFadeTime + 0.05f;

    private readonly Simulation simulation;
    private readonly SimulationOptions options;
    private string? click;

    internal ScreenDriver(Simulation simulation, SimulationOptions options)
    {
        this.simulation = simulation;
        this.options = options;
    }

    private Runtime Runtime => simulation.Host.Runtime;

    private int WaitFrames => (int)Math.Ceiling(options.Wait / simulation.Host.FrameLength);

    /// <summary>Writes <c>--store</c> values: text that is a whole number as an integer, anything else as a string.</summary>
    public static void WriteStore(IKeyValueStore store, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values)
        {
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, value);
            }
        }
    }

    /// <summary>Starts on <paramref name="screen"/> ("home" or "map") and plays the steps, one line each.</summary>
    public void Run(string screen, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(Start(screen));
        foreach (var step in options.Steps)
        {
            if (step.Click is { } name)
            {
                output.WriteLine(Click(name));
            }
            else if (step.FromBar)
            {
                output.WriteLine(simulation.Snapshot(step.Cell, simulation.UseFromBar(step)));
            }
            else if (step.Buy is { } pack)
            {
                output.WriteLine(Buy(pack));
            }
            else if (step.Cell is { } cell)
            {
                output.WriteLine(simulation.Snapshot(cell, simulation.Tap(cell.X, cell.Y)));
            }
            else if (step.IsClockStep)
            {
                output.WriteLine(simulation.Snapshot(null, simulation.ShiftClock(step, WaitForSettle)));
            }
            else
            {
                if (step.IdleSeconds > 0)
                {
                    simulation.Host.RunFor(step.IdleSeconds);
                }
                output.WriteLine(simulation.Snapshot(null, ScreenSettle.IsSettled(Runtime)));
            }
        }
    }

    /// <summary>
    /// Opens <paramref name="screen"/> ("home", or "map" with the manager made first, as if the title screen had
    /// run), waits for it to settle and returns its line.
    /// </summary>
    public string Start(string screen)
    {
        if (screen == "map")
        {
            GameSetup.CreateManager(Runtime);
            Runtime.Scenes.LoadScene(LevelScene.SceneName);
        }
        else
        {
            Runtime.Scenes.LoadScene(HomeScene.SceneName);
        }
        simulation.Host.Frame();
        return simulation.Snapshot(null, WaitForSettle());
    }

    /// <summary>
    /// Presses the control named <paramref name="name"/> once the screen is settled, waits for it to settle again
    /// and returns the line. An unknown or inactive name raises <see cref="SimulationException"/> naming the
    /// controls that are there.
    /// </summary>
    public string Click(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        WaitForSettle();
        var controls = ScreenControls.Find(Runtime);
        var target = controls.Find(c => c.Name == name);
        if (target.Component is null)
        {
            var names = controls.ConvertAll(c => c.Name);
            throw new SimulationException(
                $"--click {name}: there is no active control of that name on {Where()}; the controls there are: "
                + (names.Count == 0 ? "none" : string.Join(", ", names)) + ".");
        }
        if (target.Component is AnimatedButton button)
        {
            for (var i = 0; i < WaitFrames && button.blockInput; i++)
            {
                simulation.Host.Frame();
            }
        }
        simulation.Host.PressAt(target.PressPoint);
        simulation.Host.Frame();
        simulation.Host.RunFor(AfterPress);
        var settled = WaitForSettle();
        click = name;
        try
        {
            return simulation.Snapshot(null, settled);
        }
        finally
        {
            click = null;
        }
    }

    /// <summary>Buys <paramref name="storeId"/> in the open coin shop through its row and the dialog, and returns the line once settled.</summary>
    public string Buy(string storeId)
    {
        WaitForSettle();
        ShopDriver.Buy(simulation.Host, storeId, WaitForSettle, Where());
        return simulation.Snapshot(null, WaitForSettle());
    }

    /// <summary>The game scene on screen, or null when another screen is shown.</summary>
    public GameScene? ShownGameScene() => ScreenSettle.ActiveScene(Runtime) as GameScene;

    /// <summary>The line of a screen other than a level's, or null when a level is on screen.</summary>
    internal string? ScreenLine((int X, int Y)? tap)
    {
        var scene = ScreenSettle.ActiveScene(Runtime);
        if (scene is GameScene)
        {
            return null;
        }
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("step", simulation.NextLine());
            LineJson.Tap(w, tap);
            WriteClick(w);
            w.WriteBoolean("settled", ScreenSettle.IsSettled(Runtime));
            w.WriteString("scene", scene?.GameObject.Name ?? "");
            var popups = new List<string>();
            scene?.GetOpenPopupNames(popups);
            LineJson.Strings(w, "popups", popups);
            LineJson.Strings(w, "buttons", ScreenControls.Find(Runtime).ConvertAll(c => c.Name));
            LineJson.Strings(w, "sounds", simulation.TakeLineSounds());
            LineJson.Strings(w, "events", simulation.TakeLineEvents());
            StoreJson.Write(w, "store", Runtime.Store);
            if (scene is LevelScene map)
            {
                WriteMap(w, map);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A level's line with the screen's keys added after its own.</summary>
    internal string Extend(string line)
    {
        var node = JsonNode.Parse(line)!.AsObject();
        node["click"] = click;
        node["scene"] = ScreenSettle.ActiveScene(Runtime)?.GameObject.Name ?? "";
        var buttons = new JsonArray();
        foreach (var c in ScreenControls.Find(Runtime))
        {
            buttons.Add((JsonNode)c.Name);
        }
        node["buttons"] = buttons;
        return node.ToJsonString();
    }

    private void WriteClick(Utf8JsonWriter w)
    {
        if (click is null)
        {
            w.WriteNull("click");
        }
        else
        {
            w.WriteString("click", click);
        }
    }

    private bool WaitForSettle()
    {
        // Two settled frames in a row: a step that hands over to the next one within a frame is not a rest.
        var calm = 0;
        for (var i = 0; i < WaitFrames; i++)
        {
            if (ScreenSettle.IsSettled(Runtime))
            {
                if (++calm >= 2)
                {
                    return true;
                }
            }
            else
            {
                calm = 0;
            }
            simulation.Host.Frame();
        }
        return ScreenSettle.IsSettled(Runtime);
    }

    private string Where()
    {
        var scene = ScreenSettle.ActiveScene(Runtime);
        var popups = new List<string>();
        scene?.GetOpenPopupNames(popups);
        var name = scene?.GameObject.Name ?? "no scene";
        return popups.Count == 0 ? name : $"{popups[^1]} over {name}";
    }

    private void WriteMap(Utf8JsonWriter w, LevelScene map)
    {
        var store = Runtime.Store;
        var frontier = store.GetNextLevel();
        w.WriteStartObject("map");
        w.WriteNumber("frontier", frontier);
        w.WriteNumber("avatar", map.AvatarLevel);
        w.WriteStartObject("levels");
        for (var level = 1; level <= map.levelCount; level++)
        {
            var state = map.ShownButtons.TryGetValue(level, out var button) ? button.State : LevelButton.StateOf(level, frontier);
            w.WriteStartObject(level.ToString(CultureInfo.InvariantCulture));
            w.WriteString("state", state switch
            {
                LevelState.Frontier => "frontier",
                LevelState.Played => "played",
                _ => "locked",
            });
            w.WriteNumber("stars", state == LevelState.Played ? LevelButton.StarsShown(store.GetInt(StoreKeys.LevelStars(level))) : 0);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteNumber("chestStars", store.GetInt(StoreKeys.NumStars));
        w.WriteEndObject();
    }
}
