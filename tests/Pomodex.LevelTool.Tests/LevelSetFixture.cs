using System.Text.Json.Nodes;
using Pomodex.Game.Common;
using Pomodex.Game.Tests.Board;

namespace Pomodex.LevelTool.Tests;

/// <summary>
/// A small level set of its own in a content folder: two plain levels, and an ice tutorial whose first Block4 group
/// sits under ice, every one with a fixed first board. Each test changes what it needs and lays the set out.
/// </summary>
public sealed class LevelSetFixture : IDisposable
{
    public const string Ice = """{"$type": "Pomodex.Game.Common.CollectBlockerGoal", "blockerType": "Ice", "amount": 2}""";

    private const string Colours = "\"ColorBlock1\", \"ColorBlock2\", \"ColorBlock3\", \"ColorBlock4\", \"ColorBlock5\"";

    public LevelSetFixture()
    {
        Root = Directory.CreateTempSubdirectory("pomodex-levelset-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "Levels"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content")))
        {
            File.Copy(file, Path.Combine(Root, Path.GetFileName(file)));
        }
        Levels[9] = Level(9, ["1 1 2 3 5", "2 1 3 5 2", "3 3 5 1 1", "5 2 2 3 5", "1 5 3 3 2"], Goal("Block1", 6), limit: 20);
        Levels[10] = Level(10, ["Duck 2 3 5 1", "2 2 5 3 1", "3 5 1 1 2", "5 3 2 2 5", "1 1 3 5 3"],
            """{"$type": "Pomodex.Game.Common.CollectCollectableGoal", "collectableType": "Duck", "amount": 1}""", limit: 20);
        Levels[31] = Level(31, ["4+Ice 4 2 3 5", "4+Ice 1 3 5 2", "3 2 5 1 1", "5 3 2 2 5", "1 1 3 5 3"], Ice, limit: 20);
    }

    public string Root { get; }

    /// <summary>Level number to its file's JSON.</summary>
    public SortedDictionary<int, JsonObject> Levels { get; } = [];

    /// <summary>The introductions the set follows.</summary>
    public Dictionary<string, int> Introductions { get; } = new() { ["Collectables"] = 10, ["Duck"] = 10, ["Ice"] = 31 };

    public static JsonObject Level(int id, string[] rows, string goals, int limit, string colours = Colours, int chance = 0)
    {
        var level = JsonNode.Parse(FixtureLevel.Json(rows, colours, chance, goals, limit))!.AsObject();
        level["id"] = id;
        return level;
    }

    public static string Goal(string colour, int amount) =>
        $$"""{"$type": "Pomodex.Game.Common.CollectBlockGoal", "blockType": "{{colour}}", "amount": {{amount}}}""";

    /// <summary>Writes the levels into the content folder (and removes any left from before) and returns them parsed.</summary>
    public SortedDictionary<int, (Level Level, string Text)> LayOut()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "Levels")))
        {
            File.Delete(file);
        }
        foreach (var (number, level) in Levels)
        {
            File.WriteAllText(Path.Combine(Root, "Levels", number + ".json"), level.ToJsonString());
        }
        return Verifier.LoadLevels(Root);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
