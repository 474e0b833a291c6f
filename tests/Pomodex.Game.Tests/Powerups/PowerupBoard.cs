using System.Numerics;
using System.Text.Json.Nodes;
using Pomodex.Game.Common;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.Powerups;

/// <summary>Fixture levels that offer every powerup and in-level booster, started with a given stock.</summary>
public static class PowerupBoard
{
    public const string AllPowerups = """{"Hammer": true, "Mixer": true, "RowDestroyer": true, "ColumnDestroyer": true}""";

    public const string AllBoosters = """{"HorizontalBomb": true, "VerticalBomb": true, "Dynamite": true, "ColorBomb": true}""";

    /// <summary>The level file of <paramref name="rows"/> with the bar's buttons offered.</summary>
    public static string Json(string[] rows)
    {
        var level = JsonNode.Parse(FixtureLevel.Json(rows))!.AsObject();
        level["availablePowerups"] = JsonNode.Parse(AllPowerups);
        level["availableBoosters"] = JsonNode.Parse(AllBoosters);
        return level.ToJsonString();
    }

    /// <summary>A started run of <paramref name="rows"/> whose store holds <paramref name="stock"/> before the level starts.</summary>
    public static BoardFixture Start(string[] rows, params (string Key, int Count)[] stock)
    {
        var board = BoardFixture.Prepare(Json(rows));
        foreach (var (key, count) in stock)
        {
            board.Host.Runtime.Store.SetInt(key, count);
        }
        board.Simulation.Start();
        return board;
    }

    /// <summary>Presses the step's bar button; true when its mode started.</summary>
    public static bool PressBar(this BoardFixture board, SimulationStep step) => BarPress.Press(board.Host, board.Scene, step, 600);

    /// <summary>Presses the centre of a cell and lets a frame run.</summary>
    public static void PressCell(this BoardFixture board, int x, int y)
    {
        var centre = board.Scene.tilePositions[x + (y * board.Scene.Width)];
        board.Host.PressAt(board.Scene.mainCamera.WorldToScreenPoint(new Vector3(centre, 0)));
        board.Host.Frame();
    }

    /// <summary>The stored count of a powerup.</summary>
    public static int Owned(this BoardFixture board, PowerupType type) => board.Host.Runtime.Store.GetInt(StoreKeys.NumPowerups(type));

    /// <summary>The stored count of a booster.</summary>
    public static int Owned(this BoardFixture board, BoosterType type) => board.Host.Runtime.Store.GetInt(StoreKeys.NumBoosters(type));
}
