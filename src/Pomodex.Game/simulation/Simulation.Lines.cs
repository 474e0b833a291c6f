using System.Text.Json;
using Pomodex.Core;

namespace Pomodex.Game.Simulation;

// The JSON lines of a run, and what they carry from the store, the sounds, the events and the clock.
public sealed partial class Simulation
{
    /// <summary>The JSON line of the current state.</summary>
    public string Snapshot((int X, int Y)? tap, bool settled)
    {
        if (driver?.ScreenLine(tap) is { } screenLine)
        {
            return WithNotifications(InventoryJson.Append(screenLine, Host.Runtime.Store));
        }
        // A click may have opened a level, or a new attempt of one: the line is about the board on screen.
        if (driver?.ShownGameScene() is { } shown)
        {
            Scene = shown;
        }
        var scene = Scene ?? throw new InvalidOperationException("Start the run first.");
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            SnapshotWriter.Write(w, scene, lineNumber++, tap, settled, TakeSounds(), events.Take(), Host.Runtime.Store, Outcome(scene));
        }
        return WithNotifications(InventoryJson.Append(Driver.Extend(System.Text.Encoding.UTF8.GetString(buffer.ToArray())), Host.Runtime.Store));
    }

    // The reminders still to come follow the inventory, and where everything is on screen ends every line.
    private string WithNotifications(string line)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(line)!.AsObject();
        node["notifications"] = NotificationsJson.Node(options.PendingNotifications?.Invoke(Host.Runtime));
        var board = driver is null ? Scene : driver.ShownGameScene();
        node["layout"] = LayoutJson.Node(Host.Runtime, board);
        return node.ToJsonString();
    }

    /// <summary>
    /// A clock step: moves the system clock under the clock service forward or back for the rest of the run,
    /// without stepping a frame; a forward move is read at once, so the clock service has moved too. Then
    /// <paramref name="settle"/> lets the screen catch up.
    /// </summary>
    internal bool ShiftClock(SimulationStep step, Func<bool> settle)
    {
        WallClock.Offset += TimeSpan.FromSeconds(step.ClockSeconds);
        _ = Host.Runtime.Services.Clock.UtcNow;
        // One frame for the screens to read the new time, then as long as they need to settle.
        Host.Frame();
        return settle();
    }

    internal int NextLine() => lineNumber++;

    internal List<string> TakeLineSounds() => TakeSounds();

    internal List<string> TakeLineEvents() => events.Take();

    private static List<string> TakeSounds()
    {
        if (SoundManager.instance is not { } sounds)
        {
            return [];
        }
        var played = new List<string>(sounds.PlayedSounds);
        sounds.PlayedSounds.Clear();
        return played;
    }
}
