using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.LevelEnd;

/// <summary>Fixture levels for the end of a level, and the few looks at popups the tests need.</summary>
public static class LevelEndBoard
{
    /// <summary>The board tuning, with lives, coins and the continue offer as shipped.</summary>
    public const string Configuration = """
        {"defaultTileScore": 10, "defaultZoomLevel": 1.15,
         "boosterNeededMatches": {"HorizontalBomb": 5, "VerticalBomb": 5, "Dynamite": 7, "ColorBomb": 9},
         "maxLives": 5, "timeToNextLife": 1200, "numExtraMoves": 5, "extraMovesCost": 150,
         "numExtraTime": 15, "extraTimeCost": 120}
        """;

    /// <summary>A started fixture level; <paramref name="fields"/> are more level fields ("score1": 100, …).</summary>
    public static BoardFixture Start(string[] rows, string fields = "", int limit = 20, long seed = 1, bool timed = false)
    {
        var json = FixtureLevel.Json(rows, limit: limit);
        if (timed)
        {
            json = json.Replace("\"limitType\": \"Moves\"", "\"limitType\": \"Time\"", StringComparison.Ordinal);
        }
        if (fields.Length > 0)
        {
            json = "{" + fields + ", " + json[1..];
        }
        var board = BoardFixture.Prepare(json, Configuration, seed);
        board.Simulation.Start();
        return board;
    }

    /// <summary>The open popups' class names, bottom first.</summary>
    public static List<string> Popups(this BoardFixture board)
    {
        var names = new List<string>();
        board.Scene.GetOpenPopupNames(names);
        return names;
    }

    /// <summary>The open popup of type <typeparamref name="T"/>, once it has opened and its panel has popped up.</summary>
    public static T WaitFor<T>(this BoardFixture board, float maxSeconds = 5f) where T : Popup
    {
        board.Host.RunUntil(() => board.Host.Runtime.FindFirst<T>() is { IsClosing: false }, maxSeconds);
        var popup = board.Host.Runtime.FindFirst<T>();
        Assert.True(popup is { IsClosing: false }, $"No {typeof(T).Name} opened.");
        board.Host.RunFor(0.4f);
        return popup!;
    }

    /// <summary>Presses the button object named <paramref name="name"/> of a popup as a player would, and lets it act.</summary>
    public static void Press(this BoardFixture board, Popup popup, string name)
    {
        var buttons = new List<AnimatedButton>();
        popup.GameObject.GetComponentsInChildren(buttons);
        var button = buttons.Single(b => b.GameObject.Name == name);
        board.Host.PressAt(button.GetComponent<RectTransform>()!.ScreenPosition);
        board.Host.RunFor(0.2f);
    }

    /// <summary>The kinds of the boosters on the board.</summary>
    public static List<BoosterType> Boosters(this BoardFixture board) =>
        [.. board.Scene.tileEntities.Select(go => go?.GetComponent<Booster>()).OfType<Booster>().Select(b => b.GetType())];

    /// <summary>The text shown by a child of a popup.</summary>
    public static string TextOf(GameObject root, string name)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.First(t => t.GameObject.Name == name).Value;
    }
}
