using Pomodex.Engine.Hosting;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Replay;

namespace Pomodex.Desktop.Startup;

/// <summary>Recorded attempts on the desktop: recording every attempt, or playing one back in the window.</summary>
public static class DesktopReplay
{
    /// <summary>The folder of recorded attempts inside the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>
    /// A replay played in the window plays on a data folder of its own (a new temporary one unless --data-dir
    /// names one), so that a replayed attempt spends none of the player's lives, coins or boosters.
    /// </summary>
    public static DesktopOptions ForReplay(DesktopOptions options, out string? temporary)
    {
        ArgumentNullException.ThrowIfNull(options);
        temporary = null;
        if (options.Replay is null || options.DataDir is not null)
        {
            return options;
        }
        temporary = Directory.CreateTempSubdirectory("pomodex-replay-").FullName;
        return options with { DataDir = temporary };
    }

    /// <summary>Removes the temporary data folder of a replay, if there was one.</summary>
    public static void Forget(string? temporary)
    {
        if (temporary is null)
        {
            return;
        }
        try
        {
            Directory.Delete(temporary, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Reads the replay asked for; null (and the reason on <paramref name="error"/>) when it cannot be played.</summary>
    public static Replay? Read(string path, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayException e)
        {
            error.WriteLine($"pomodex: {Engine.Diagnostics.ErrorText.Shorten(e.Message)}");
            return null;
        }
    }

    /// <summary>
    /// Prepares the game for the run: with a replay, checks that its level and configuration are unchanged (false
    /// when they are not, with the reason on <paramref name="error"/>) and hands over its pre-level boosters;
    /// without one, starts recording into the data folder.
    /// </summary>
    public static bool Prepare(Runtime runtime, string dataFolder, string? path, Replay? replay, PuzzleMatchManager manager, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(error);
        if (replay is null)
        {
            Record(runtime, dataFolder);
            return true;
        }
        if (ContentHash.Changes(replay, runtime.Resources) is { } change)
        {
            error.WriteLine($"pomodex: {Engine.Diagnostics.ErrorText.Echo(path)}: {change}; the replay stops here.");
            return false;
        }
        manager.lastSelectedLevel = replay.Level;
        manager.SetSelectedBoosters([.. replay.Boosters]);
        return true;
    }

    /// <summary>Records every attempt of the run into the data folder's replays.</summary>
    public static void Record(Runtime runtime, string dataFolder) =>
        ReplayRecorder.Create(runtime, Path.Combine(dataFolder, FolderName));

    /// <summary>
    /// Plays the replay through the window's frames: its frame lengths and its presses instead of the player's; without
    /// one, lets the bot play through the window's input when the developer asks for it.
    /// </summary>
    public static void Attach(Replay? replay, EngineHost host, WindowHost window, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(options);
        if (options.DevBot && replay is null)
        {
            host.InputSource = new BotInput(new BoardBot(options.Seed ?? 1), host.Runtime, host.InputSource);
        }
        if (replay is null)
        {
            return;
        }
        var player = new ReplayPlayer(replay, host.Runtime, host.InputSource);
        host.InputSource = player;
        window.FrameDelta = player.NextDelta;
    }
}
