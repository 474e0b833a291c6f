using System.Globalization;
using System.Text;

namespace Pomodex.Game.Tests.Board;

/// <summary>
/// Level files written from a picture of the board, one string per row, cells split by spaces:
/// "1".."6" a cube, "R" a random cube, "." an empty cell, "N" a position outside the board, "Stone:2",
/// "Balloon:None", "FootBall:Block4", "BeachBall", "Lego", "BlackEater", a collectable or booster by name ("ColorBomb:3": a spinner of cube 3's colour);
/// "+Ice" or "+Bubble" after a cell puts an overlay on it.
/// </summary>
public static class FixtureLevel
{
    /// <summary>A configuration that matches the shipped tuning, independent of the shipped file.</summary>
    public const string Configuration = """
        {"defaultTileScore": 10, "defaultZoomLevel": 1.15,
         "boosterNeededMatches": {"HorizontalBomb": 5, "VerticalBomb": 5, "Dynamite": 7, "ColorBomb": 9}}
        """;

    public const int Id = 901;

    /// <summary>A goal no fixture reaches, for a level that must go on after its first turn (no goals at all is a win).</summary>
    public const string OpenGoal = """{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": 1000000}""";

    /// <summary>
    /// The level file of a board picture. Without <paramref name="goals"/> the level has <see cref="OpenGoal"/>, so that
    /// it goes on turn after turn; "" gives a level without goals, won at its first end check.
    /// </summary>
    public static string Json(string[] rows, string colors = "\"ColorBlock6\"", int collectableChance = 0, string? goals = null,
        int limit = 20)
    {
        goals ??= OpenGoal;
        ArgumentNullException.ThrowIfNull(rows);
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var width = cells[0].Length;
        if (cells.Any(r => r.Length != width))
        {
            throw new ArgumentException("Every row needs the same number of cells.", nameof(rows));
        }
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture,
            $$"""{"id": {{Id}}, "width": {{width}}, "height": {{rows.Length}}, "limitType": "Moves", "limit": {{limit}}, """);
        json.Append(CultureInfo.InvariantCulture,
            $$"""  "availableColors": [{{colors}}], "collectableChance": {{collectableChance}}, "goals": [{{goals}}], "tiles": [""");
        json.AppendJoin(", ", cells.SelectMany(r => r).Select(Tile));
        json.Append("]}");
        return json.ToString();
    }

    private static string Tile(string token)
    {
        var blocker = "None";
        var plus = token.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0)
        {
            blocker = token[(plus + 1)..];
            token = token[..plus];
        }
        var parts = token.Split(':');
        var body = parts[0] switch
        {
            "." => Record("BlockTile", "\"type\": \"Empty\""),
            "N" => Record("BlockTile", "\"type\": \"None\""),
            "R" => Record("BlockTile", "\"type\": \"RandomBlock\""),
            ['1' or '2' or '3' or '4' or '5' or '6'] => Record("BlockTile", $"\"type\": \"Block{parts[0]}\""),
            "Stone" => Record("ItemTile", $"\"type\": \"Stone\", \"blastCount\": {parts[1]}"),
            "Balloon" or "FootBall" => Record("ItemTile", $"\"type\": \"{parts[0]}\", \"blockType\": \"{parts[1]}\""),
            "BeachBall" or "Lego" or "BlackEater" => Record("ItemTile", $"\"type\": \"{parts[0]}\""),
            "HorizontalBomb" or "VerticalBomb" or "Dynamite" or "ColorBomb" => Record("BoosterTile", $"\"type\": \"{parts[0]}\""),
            _ => Record("CollectableTile", $"\"type\": \"{parts[0]}\""),
        };
        return body[..^1] + $", \"blockerType\": \"{blocker}\"}}";
    }

    private static string Record(string kind, string fields) => $$"""{"$type": "Pomodex.Game.Common.{{kind}}", {{fields}}}""";
}
