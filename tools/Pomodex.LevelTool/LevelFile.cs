/*
 * Turns one table row into the JSON text of a level. Compose either parses the shipped file and
 * overwrites the row's fields in it, or builds the tiles through BoardLayout and the goals through
 * Goals. Both paths then share the same steps for limit, stars and offers, and end in Format,
 * which fixes the key order and line breaks. Nothing is written to disk here: the caller gets a
 * string. Bad goals and a missing shipped file raise a FormatException naming the level.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Pomodex.LevelTool;

/// <summary>Writes a level file from its table row, one board row of tiles per line so that a change reads as a diff.</summary>
public static class LevelFile
{
    /// <summary>
    /// Namespace prefix of the "$type" value that tells a reader of the file which goal class an
    /// entry stands for.
    /// </summary>
    private const string Ns = "Pomodex.Game.Common.";
    /// <summary>
    /// These three lists decide which goal class a name in the table becomes; matching is exact and
    /// case-sensitive, and a name in none of them must be handled by another case in Goals or it is
    /// rejected.
    /// </summary>
    private static readonly string[] items = ["FootBall", "BeachBall", "Stone", "Balloon", "Lego", "BlackEater"];
    private static readonly string[] collectables = ["Flower", "Bear", "Duck", "Rabbit", "Snowman", "BigDuck"];
    private static readonly string[] boosters = ["HorizontalBomb", "VerticalBomb", "Dynamite", "ColorBomb"];

    /// <summary>
    /// The text of the level. A row shaped "keep" takes its tiles and goals from <paramref name="shipped"/> (the
    /// file as it is) and only its limit and stars from the row.
    /// </summary>
    public static string Compose(ProgressionRow row, string? shipped)
    {
        JsonObject level;
        if (row.Shape == "keep")
        {
            // The parsed object is edited in place, so every property not assigned below survives
            // from the shipped file, including ones this class does not know.
            level = JsonNode.Parse(shipped ?? throw new FormatException($"level {row.Level}: \"keep\" needs a shipped file"))!.AsObject();
        }
        else
        {
            // The counts in placed are what a goal of "all" resolves to, so the board must be
            // built before the goals.
            var (tiles, placed) = BoardLayout.Build(row);
            level = new JsonObject
            {
                ["tiles"] = new JsonArray([.. tiles]),
                ["goals"] = new JsonArray([.. Goals(row, placed)]),
                ["availableColors"] = new JsonArray([.. Enumerable.Range(1, row.Colors).Select(c => (JsonNode)("ColorBlock" + c))]),
            };
            // Only entries of three parts carry a chance, in the third; others count as 0 and the
            // largest wins, since the level holds a single value. "Duck:1:20+Bear:2" gives 20 and
            // 0, hence 20; an empty column gives 0 through DefaultIfEmpty, without which Max would
            // throw.
            var chance = row.Collectables.Split('+', StringSplitOptions.RemoveEmptyEntries)
                .Select(entry => entry.Split(':') is [_, _, var c] ? int.Parse(c, System.Globalization.CultureInfo.InvariantCulture) : 0).DefaultIfEmpty(0).Max();
            if (chance > 0)
            {
                level["collectableChance"] = chance;
            }
        }
        level["id"] = row.Level;
        // A kept board must keep its own dimensions, because its tiles are a flat list that only
        // the width splits into rows.
        level["width"] = row.Shape == "keep" ? level["width"]!.GetValue<int>() : row.Width;
        level["height"] = row.Shape == "keep" ? level["height"]!.GetValue<int>() : row.Height;
        level["limitType"] = row.LimitType;
        level["limit"] = row.Limit;
        level["score1"] = row.Score1;
        level["score2"] = row.Score2;
        level["score3"] = row.Score3;
        // Zero writes nothing rather than a 0, so on a "keep" row a penalty already in the shipped
        // file stays; an empty intro below behaves the same way.
        if (row.Penalty > 0)
        {
            level["penalty"] = row.Penalty;
        }
        if (row.Intro.Length > 0)
        {
            level["intro"] = row.Intro;
        }
        // Every powerup and in-level booster is on offer in every level: the bar under the board shows them all.
        level["availablePowerups"] = Offer("Hammer", "Mixer", "RowDestroyer", "ColumnDestroyer");
        level["availableBoosters"] = Offer("HorizontalBomb", "VerticalBomb", "Dynamite", "ColorBomb");
        return Format(level);
    }

    /// <summary>
    /// Builds a new object on each call, as a JsonNode can have only one parent and cannot be
    /// shared between properties.
    /// </summary>
    private static JsonObject Offer(params string[] kinds)
    {
        var offer = new JsonObject();
        foreach (var kind in kinds)
        {
            offer[kind] = true;
        }
        return offer;
    }

    /// <summary>
    /// Runs lazily: its exceptions surface while Compose spreads the result into the goals array,
    /// not at the call itself.
    /// </summary>
    private static IEnumerable<JsonNode> Goals(ProgressionRow row, Dictionary<string, int> placed)
    {
        foreach (var entry in row.Goals.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = entry.Split(':');
            if (p.Length != 2)
            {
                throw new FormatException($"level {row.Level}: the goal \"{entry}\" is not what:amount");
            }
            // "Stone:all" with 12 stones placed asks for 12. A name that was not placed yields 0
            // and is refused below, as is a written amount of zero or less.
            var amount = p[1] == "all" ? placed.GetValueOrDefault(p[0]) : int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
            if (amount <= 0)
            {
                throw new FormatException($"level {row.Level}: the goal \"{entry}\" asks for nothing (none placed)");
            }
            var what = p[0];
            // Cases are tried from the top. The "Block" prefix is accepted without checking the
            // rest of the name against a list, while "BlackEater" does not match it and reaches
            // the items case.
            yield return what switch
            {
                "Score" => new JsonObject { ["$type"] = Ns + "ReachScoreGoal", ["score"] = amount },
                _ when what.StartsWith("Block", StringComparison.Ordinal) => new JsonObject { ["$type"] = Ns + "CollectBlockGoal", ["blockType"] = what, ["amount"] = amount },
                _ when items.Contains(what) => new JsonObject { ["$type"] = Ns + "CollectItemGoal", ["itemType"] = what, ["amount"] = amount },
                _ when collectables.Contains(what) => new JsonObject { ["$type"] = Ns + "CollectCollectableGoal", ["collectableType"] = what, ["amount"] = amount },
                _ when boosters.Contains(what) => new JsonObject { ["$type"] = Ns + "CollectBoosterGoal", ["boosterType"] = what, ["amount"] = amount },
                "Ice" or "Bubble" => new JsonObject { ["$type"] = Ns + "CollectBlockerGoal", ["blockerType"] = what, ["amount"] = amount },
                _ => throw new FormatException($"level {row.Level}: the goal \"{entry}\" names nothing the game collects"),
            };
        }
    }

    /// <summary>
    /// Key order of the written file, kept stable so that diffs show only real changes. A key
    /// missing here, such as collectableChance, is still written, after these.
    /// </summary>
    private static readonly string[] order =
        ["id", "intro", "width", "height", "tiles", "limitType", "limit", "penalty", "goals", "availableColors", "score1", "score2", "score3", "availablePowerups", "availableBoosters"];

    private static string Format(JsonObject level)
    {
        var width = level["width"]!.GetValue<int>();
        // Listed keys come first, if present, then the remaining ones in the order the object
        // holds them, so nothing is lost from a kept file.
        var keys = order.Where(level.ContainsKey).Concat(level.Select(p => p.Key).Where(k => !order.Contains(k))).ToList();
        var text = new StringBuilder("{\n");
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            var value = level[key];
            text.Append("  \"").Append(key).Append("\": ");
            if (key == "tiles" && value is JsonArray tiles)
            {
                text.Append("[\n");
                for (var i = 0; i < tiles.Count; i++)
                {
                    // With a width of 9, tile 0 opens an indented line, tile 8 ends it with a
                    // comma and a break, and tile 9 opens the next. The last tile takes no comma,
                    // wherever in the row it falls.
                    text.Append(i % width == 0 ? "    " : " ").Append(tiles[i]!.ToJsonString(compact));
                    text.Append(i == tiles.Count - 1 ? "\n" : i % width == width - 1 ? ",\n" : ",");
                }
                text.Append("  ]");
            }
            else if (key == "goals" && value is JsonArray goals)
            {
                text.Append("[\n");
                text.AppendJoin(",\n", goals.Select(g => "    " + g!.ToJsonString(compact)));
                text.Append("\n  ]");
            }
            else
            {
                text.Append(value!.ToJsonString(compact));
            }
            text.Append(k == keys.Count - 1 ? "\n" : ",\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>
    /// Keeps each value on one line, so the only line breaks are those Format adds.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions compact = new() { WriteIndented = false };
}
