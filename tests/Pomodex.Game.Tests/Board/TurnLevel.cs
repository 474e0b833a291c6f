using System.Text.Json.Nodes;
using Pomodex.Core;

namespace Pomodex.Game.Tests.Board;

/// <summary>Fixture levels with the turn's own fields (limit type, penalty, award) set over a board picture.</summary>
public static class TurnLevel
{
    /// <summary>A started run of <paramref name="rows"/> with the level keys of <paramref name="fields"/> (JSON values) set.</summary>
    public static BoardFixture Start(string[] rows, string goals, params (string Key, string Json)[] fields)
    {
        var level = JsonNode.Parse(FixtureLevel.Json(rows, goals: goals))!.AsObject();
        foreach (var (key, json) in fields)
        {
            level[key] = JsonNode.Parse(json);
        }
        var board = BoardFixture.Prepare(level.ToJsonString());
        RegisterHoldingPopups(board);
        board.Simulation.Start();
        return board;
    }

    /// <summary>A goal of <paramref name="amount"/> cubes of colour 1.</summary>
    public static string Ones(int amount) =>
        $$"""{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "Block1", "amount": {{amount}}}""";

    /// <summary>The text the bar shows for the limit.</summary>
    public static string LimitText(BoardFixture board) => board.Scene.gameUi!.limitText.Value;

    // Stand-ins for the tutorial and in-level settings popups, which come later: the scene knows them by path and
    // class name only.
    private static void RegisterHoldingPopups(BoardFixture board)
    {
        var resources = board.Host.Runtime.Resources;
        if (!resources.Exists("Popups/TutorialPopup"))
        {
            resources.RegisterTemplate("Popups/TutorialPopup", rt => Holding<TutorialPopup>(rt));
        }
        if (!resources.Exists("Popups/InGameSettingsPopup"))
        {
            resources.RegisterTemplate("Popups/InGameSettingsPopup", rt => Holding<InGameSettingsPopup>(rt));
        }
    }

    private static Engine.Scenes.GameObject Holding<T>(Engine.Scenes.Runtime rt) where T : Popup, new()
    {
        var go = rt.CreateObject(typeof(T).Name);
        go.AddComponent<Engine.UI.RectTransform>();
        go.AddComponent<T>();
        return go;
    }

    public sealed class TutorialPopup : Popup;

    public sealed class InGameSettingsPopup : Popup;
}
