/*
 * Supplies the level files for the soak's fixture games. A board is a picture of nine rows with
 * nine tokens each, separated by spaces, which FixtureLevel turns into JSON together with colours,
 * goals and a limit.
 */
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.Soak;

/// <summary>The soak's fixture boards: 9 × 9 of four colours around the pieces the shipped levels do not have.</summary>
public static class SoakBoards
{
    private const string Colours = "\"ColorBlock1\", \"ColorBlock2\", \"ColorBlock3\", \"ColorBlock4\"";

    private static readonly string[] obstacles =
    [
        "R R R R R R R R R",
        "R Stone:2 R R R R Stone:1 R R",
        "R R R+Ice R R R+Ice R R R",
        "R R Balloon:None R Lego R FootBall:Block2 R R",
        "R R R+Bubble R R R R+Bubble R R",
        "R BlackEater R R R R R R R",
        "R R R R+Ice R R R R R",
        "R R R R R R R BeachBall R",
        "R R R R R R R R R",
    ];

    /// <summary>
    /// The board starts with a single Duck while its goal asks for three, so the pieces drawn here
    /// do not cover the goal; Json passes a collectableChance of 30 along with it.
    /// </summary>
    private static readonly string[] collectables =
    [
        "R R Duck R R R Bear R R",
        "R R R R R R R R R",
        "N R R HorizontalBomb R R R R N",
        "N R R R Dynamite R R R N",
        "R R R R R R ColorBomb:3 R R",
        "R R . R R R R R R",
        "R R R R VerticalBomb R R R R",
        "R R R R R R R R R",
        "R R R R R R R R R",
    ];

    /// <summary>The level file of a fixture: "obstacles", "collectables", or "timed" (the obstacles against a 40 s clock).</summary>
    public static string Json(string name) => name switch
    {
        "obstacles" => FixtureLevel.Json(obstacles, Colours, goals: ObstacleGoals, limit: 25),
        "collectables" => FixtureLevel.Json(collectables, Colours, collectableChance: 30, limit: 25, goals:
            """{"$type": "Pomodex.Game.Common.CollectCollectableGoal", "collectableType": "Duck", "amount": 3}"""),
        "timed" => FixtureLevel.Json(obstacles, Colours, goals: ObstacleGoals, limit: 40)
            .Replace("\"limitType\": \"Moves\"", "\"limitType\": \"Time\"", StringComparison.Ordinal),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such soak board."),
    };

    /// <summary>
    /// The amounts equal what the obstacles picture holds: two Stone cells and three cells with
    /// +Ice. Taking one of them out of the picture leaves a goal larger than the board's stock.
    /// </summary>
    private const string ObstacleGoals =
        """{"$type": "Pomodex.Game.Common.CollectItemGoal", "itemType": "Stone", "amount": 2}, """
        + """{"$type": "Pomodex.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 3}""";
}
