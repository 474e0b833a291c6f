using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Game.Scenes;
using Pomodex.Game.Tests.Board;
using Pomodex.Game.Tests.LevelEnd;

namespace Pomodex.Game.Tests.Meta;

/// <summary>A started fixture level with the economy of the shipped game, for the popups around a level.</summary>
public static class MetaBoard
{
    /// <summary>The end-of-level tuning plus the price of a refill.</summary>
    public static string Configuration { get; } = LevelEndBoard.Configuration.TrimEnd()[..^1] + """, "livesRefillCost": 900}""";

    public static string[] Rows { get; } = ["1 1 2", "2 2 1", "3 3 4"];

    /// <summary>A started fixture level; the map is a bare stand-in scene named "LevelScene".</summary>
    public static BoardFixture Start(long seed = 1)
    {
        var board = BoardFixture.Prepare(FixtureLevel.Json(Rows, limit: 20), Configuration, seed);
        board.Host.Runtime.Scenes.Register("LevelScene", r => r.CreateObject("LevelScene"));
        board.Simulation.Start();
        // The goals popup's panel fades out over the board first.
        board.Host.RunFor(0.3f);
        return board;
    }

    /// <summary>Opens <typeparamref name="T"/> on the game scene and waits until it stands.</summary>
    public static T Open<T>(this BoardFixture board, string path, Action<T>? onOpened = null) where T : Popup
    {
        board.Scene.OpenPopup(path, onOpened);
        return board.WaitFor<T>();
    }

    /// <summary>Presses a key through the host, as the window would, and lets a frame run.</summary>
    public static void Key(this BoardFixture board, Key key)
    {
        board.Host.PressKey(key);
        board.Host.Frame();
    }

    /// <summary>The live game scene (a new one after a scene change).</summary>
    public static GameScene? LiveScene(this BoardFixture board) => board.Host.Runtime.FindFirst<GameScene>();
}
