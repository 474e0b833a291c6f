using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pomodex.Game.Common;
using Pomodex.Game.Replay;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.RecordedGames;

/// <summary>
/// Bot games and replays recorded once and played again: the same seed must give the same game, line for line, in
/// the keys that make the game (the taps, the board, the blockers, the score, the limit, what was collected, the
/// outcome and the stars; not the layout, sounds, events or other presentation). The levels and configuration are
/// this folder's own copies, so that a change to the shipped content leaves the record standing.
/// </summary>
/// <remarks>
/// A difference is a fault unless a rule was changed on purpose. Then, and only then, record again and commit the
/// new lines with the rule change, saying in the message which games changed and why:
/// <code>POMODEX_RECORD_GAMES=1 dotnet test tests/Pomodex.Game.Tests --filter "FullyQualifiedName~RecordedGames"</code>
/// (the lines are those of <c>Pomodex simulate --level-file … --config-file … --seed N --bot</c>, filtered to the keys
/// below; the replays are recorded anew from the same bot games).
/// </remarks>
public sealed class RecordedGamesTests
{
    private static readonly string[] gameKeys = ["step", "tap", "settled", "limit", "score", "board", "blockers", "collected", "outcome", "stars"];

    private static readonly bool recording = Environment.GetEnvironmentVariable("POMODEX_RECORD_GAMES") == "1";

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "RecordedGames");

    public static TheoryData<string, int, long, string[]> Games() => Entries("games");

    public static TheoryData<string, int, long, string[]> Replays() => Entries("replays");

    [Theory]
    [MemberData(nameof(Games))]
    public void A_recorded_bot_game_plays_the_same_with_the_same_seed(string name, int level, long seed, string[] boosters)
    {
        var played = new StringWriter();
        using (var run = GameSimulation.Create(Options(level, seed, boosters)))
        {
            BotRun.Play(run, seed, 10f, played);
        }
        var got = GameLines(played.ToString());
        if (recording)
        {
            Write(Path.Combine("lines", name + ".jsonl"), got);
        }

        AssertSameLines(Recorded(Path.Combine("lines", name + ".jsonl")), got, name);
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_recorded_replay_plays_to_the_same_end(string name, int level, long seed, string[] boosters)
    {
        var replay = Path.Combine(Folder, "replays", name + ".json");
        if (recording)
        {
            replay = RecordReplay(name, level, seed, boosters);
        }
        var played = new StringWriter();
        // Another seed than the recording's: the replay carries the state of its random source.
        var scene = ReplayRun.Play(replay, Options(level, seed + 1000, []), played);
        var got = GameLines(played.ToString());
        if (recording)
        {
            Write(Path.Combine("replays", name + ".jsonl"), got);
        }

        AssertSameLines(Recorded(Path.Combine("replays", name + ".jsonl")), got, name);
        Assert.True(scene.gameFinished, name + " did not play to its end");
        Assert.Equal(ReplayFile.Read(replay).Score, scene.gameState.score);
    }

    private static SimulationOptions Options(int level, long seed, string[] boosters) => new()
    {
        ContentRoot = Path.Combine(Folder, "content"),
        Level = level,
        Seed = seed,
        Boosters = [.. boosters.Select(Enum.Parse<BoosterType>)],
    };

    // The bot game again with the recorder attached as the desktop program attaches it; its file joins the fixture.
    private static string RecordReplay(string name, int level, long seed, string[] boosters)
    {
        var folder = Directory.CreateTempSubdirectory("pomodex-record-").FullName;
        try
        {
            string file;
            using (var run = GameSimulation.Create(Options(level, seed, boosters)))
            {
                var recorder = ReplayRecorder.Create(run.Host.Runtime, folder);
                BotRun.Play(run, seed, 10f);
                file = recorder.LastWritten ?? throw new InvalidOperationException("No replay was written.");
            }
            var target = Path.Combine(SourceFolder(), "replays", name + ".json");
            File.Copy(file, target, overwrite: true);
            return target;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void AssertSameLines(List<string> want, List<string> got, string name)
    {
        for (var i = 0; i < Math.Min(want.Count, got.Count); i++)
        {
            Assert.True(want[i] == got[i], $"{name}, line {i + 1} differs:\nrecorded {want[i]}\nplayed   {got[i]}");
        }
        Assert.True(want.Count == got.Count, $"{name}: {want.Count} lines recorded, {got.Count} played");
    }

    private static List<string> GameLines(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var all = JsonNode.Parse(line)!.AsObject();
            var kept = new JsonObject();
            foreach (var key in gameKeys)
            {
                kept[key] = all[key]?.DeepClone();
            }
            return kept.ToJsonString();
        })];

    private static List<string> Recorded(string relative)
    {
        var path = Path.Combine(recording ? SourceFolder() : Folder, relative);
        Assert.True(File.Exists(path), $"{path} is missing: record it (see {nameof(RecordedGamesTests)})");
        return [.. File.ReadAllLines(path).Where(l => l.Length > 0)];
    }

    private static void Write(string relative, List<string> lines) =>
        File.WriteAllText(Path.Combine(SourceFolder(), relative), string.Join("\n", lines) + "\n");

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    private static TheoryData<string, int, long, string[]> Entries(string list)
    {
        var data = new TheoryData<string, int, long, string[]>();
        using var games = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "games.json")));
        foreach (var game in games.RootElement.GetProperty(list).EnumerateArray())
        {
            data.Add(game.GetProperty("name").GetString()!, game.GetProperty("level").GetInt32(), game.GetProperty("seed").GetInt64(),
                [.. game.GetProperty("boosters").EnumerateArray().Select(b => b.GetString()!)]);
        }
        return data;
    }
}
