using Pomodex.Game.Replay;
using Pomodex.Game.Scenes;
using ReplayRecord = Pomodex.Game.Replay.Replay;

namespace Pomodex.Game.Simulation;

/// <summary>
/// Plays a recorded attempt headless, frame by frame with the recorded frame lengths and presses, and prints the
/// lines the run that made it printed: one when the level has started, one per tap once the board has settled.
/// </summary>
public static class ReplayRun
{
    /// <summary>Reads the replay at <paramref name="path"/> and plays it; problems raise <see cref="SimulationException"/>.</summary>
    public static GameScene Play(string path, SimulationOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ReplayRecord replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayException e)
        {
            throw new SimulationException(e.Message);
        }
        var seeded = options.WithReplay(replay.Level, replay.Boosters);
        using var simulation = Simulation.Create(seeded);
        if (ContentHash.Changes(replay, simulation.Host.Runtime.Resources) is { } change)
        {
            throw new SimulationException($"{path}: {change}; the replay stops here.");
        }
        return Play(simulation, replay, options.Wait, output);
    }

    /// <summary>Plays <paramref name="replay"/> on a created run that has not started; returns its scene at the end.</summary>
    public static GameScene Play(Simulation simulation, ReplayRecord replay, float wait, TextWriter? output)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        ArgumentNullException.ThrowIfNull(replay);
        var host = simulation.Host;
        var player = new ReplayPlayer(replay, host.Runtime);
        host.Host.InputSource = player;
        StockUses(host.Runtime.Store, replay);
        simulation.Load();
        var scene = simulation.Scene!;
        var started = false;
        (int X, int Y)? pending = null;
        var pendingSince = 0.0;
        var lastSettled = true;
        var input = 0;
        while (!player.Finished)
        {
            var frame = player.Frame < 0 ? -1 : player.Frame;
            var pressing = input < replay.Inputs.Count && replay.Inputs[input].Frame == (frame < 0 ? 0 : frame);
            if (pressing && pending is { } early)
            {
                // The player tapped again before the board settled: the line of the last tap is due now.
                lastSettled = Write(output, simulation, early, Settled(scene));
                pending = null;
            }
            host.Host.RunFrame(player.NextDelta(host.FrameLength));
            // As a run's first line: once the level has begun and the tutorial it opens has loaded.
            if (!started && scene.gameStarted && scene.PendingPopups == 0)
            {
                started = true;
                Write(output, simulation, null, Settled(scene));
            }
            while (input < replay.Inputs.Count && replay.Inputs[input].Frame < player.Frame)
            {
                var press = replay.Inputs[input++];
                if (press.X >= 0)
                {
                    pending = (press.X, press.Y);
                    pendingSince = host.Runtime.Time.TimeAsDouble;
                }
            }
            if (pending is { } tap && (Settled(scene) || host.Runtime.Time.TimeAsDouble - pendingSince >= wait))
            {
                lastSettled = Write(output, simulation, tap, Settled(scene));
                pending = null;
            }
        }
        if (pending is { } last)
        {
            lastSettled = Write(output, simulation, last, Settled(scene));
        }
        if (!lastSettled && Settled(scene))
        {
            Write(output, simulation, null, true);
        }
        host.Host.Quit();
        return scene;
    }

    // The attempt's powerups and boosters were the player's; the run's store holds at least as many as it used,
    // so that each button press starts its mode as it did, rather than opening a shop.
    private static void StockUses(Engine.Storage.IKeyValueStore store, ReplayRecord replay)
    {
        var uses = new Dictionary<string, int>();
        foreach (var input in replay.Inputs)
        {
            var key = input.Kind switch
            {
                ReplayInputKind.Powerup when Enum.TryParse<Common.PowerupType>(input.Type, out var p) => Common.StoreKeys.NumPowerups(p),
                ReplayInputKind.Booster when Enum.TryParse<Common.BoosterType>(input.Type, out var b) => Common.StoreKeys.NumBoosters(b),
                _ => null,
            };
            if (key is not null)
            {
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var (key, count) in uses)
        {
            store.SetInt(key, Math.Max(store.GetInt(key), count));
        }
    }

    private static bool Write(TextWriter? output, Simulation simulation, (int X, int Y)? tap, bool settled)
    {
        output?.WriteLine(simulation.Snapshot(tap, settled));
        return settled;
    }

    private static bool Settled(GameScene scene) => scene.IsSettled() && scene.PendingPopups == 0;
}
