/*
 * Plays scripted runs through the program's `simulate` command and checks the analytics they leave
 * in two places: the step lines on its output, which name events, and the event log in the data
 * folder, which holds their full JSON. A case's argument string goes through Fixture, which swaps
 * placeholders for level files written on the spot. The test first shows that both lists name the
 * same events in the same order, and only then uses a position in one as an index into the other.
 */
using System.Text.Json;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The game's analytics events through `simulate`: each at the line of the moment that logs it, and stored with its
/// own parameters last, in order and of their JSON kinds, as the upload will send them.
/// </summary>
public sealed class EventCatalogueTests : IDisposable
{
    // Won by its first pair; the id is filled in per case.
    private const string WonLevel = """
        {"id": ID, "width": 3, "height": 2, "limit": LIMIT, "availableColors": ["ColorBlock6"],
         "goals": [{"$type": "Pomodex.Game.Common.ReachScoreGoal", "score": SCORE}], "tiles": [
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block1"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block2"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block3"}, {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block4"},
          {"$type": "Pomodex.Game.Common.BlockTile", "type": "Block5"}]}
        """;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case has a folder of its own and no
    /// events or saved progress carry over from another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-events-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Arguments: "{won:N}" is a level file of id N won by tapping 0,0; "{lost}" one of id 907 lost by that tap.
    // Expected: the line, the event, and the event's own parameters as they end its JSON text ("" for none).
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "first start", "--scene map", ["0 install ", "0 session_start "] },
        { "start flow with two boosters",
            "--scene map --store next_level=10 --store num_boosters_0=1 --store num_boosters_3=2 --click level10 --click boosterHorizontalBomb --click boosterColorBomb --click playButton",
            ["4 level_start \"level_id\":\"10\"", "4 BoosterSelected \"Level\":10,\"BoosterType\":\"HorizontalBomb\"",
                "4 BoosterSelected \"Level\":10,\"BoosterType\":\"ColorBomb\""] },
        { "won, then next", "--level-file {won:9} --tap 0,0 --click nextButton",
            ["0 level_start \"level_id\":\"9\"", "1 level_success \"level_id\":\"9\"", "2 GoToNextLevelButtonPressed \"Level\":9"] },
        { "won, then home", "--level-file {won:9} --tap 0,0 --click homeButton", ["2 GoToHomeButtonPressed \"Level\":9"] },
        { "next from the last level goes home", "--level-file {won:200} --tap 0,0 --click nextButton",
            ["1 level_success \"level_id\":\"200\"", "2 GoToHomeButtonPressed \"Level\":200"] },
        { "won, then replayed", "--level-file {won:9} --tap 0,0 --click replayButton --click playButton",
            ["0 level_start \"level_id\":\"9\"", "2 ReplayButtonPressed \"Level\":9", "3 level_start \"level_id\":\"9\""] },
        { "a continue for coins", "--level-file {lost} --tap 0,0 --continue coins --store num_coins=1000",
            ["2 LevelContinue \"Level\":907", "2 level_resumed \"level_id\":\"907\""] },
        { "given up", "--level-file {lost} --tap 0,0 --continue giveup", ["2 level_failed \"level_id\":\"907\""] },
        { "lives bought on the map",
            "--scene map --store num_lives=2 --store num_coins=5000 --click buyLivesButton --click refillButton",
            ["1 RefillLivesOpened ", "2 RefillLivesFilled "] },
        { "the chest", "--scene map --store num_stars=100 --click chestButton --click openButton", ["2 ChestOpened "] },
        { "each powerup used once",
            "--level 12 --store num_powerups_0=1 --store num_powerups_1=1 --store num_powerups_2=1 --store num_powerups_3=1 --powerup Hammer@0,0 --powerup Mixer@0,0 --powerup RowDestroyer@0,0 --powerup ColumnDestroyer@0,0",
            ["1 HammerUsed \"Level\":12", "2 MixerUsed \"Level\":12", "3 RowCleanerUsed \"Level\":12", "4 ColumnCleanerUsed \"Level\":12"] },
        { "a powerup bought in the level", "--level 12 --coins 1000 --powerup Hammer@0,0 --click buyButton",
            ["2 PowerupBought \"PowerupType\":\"Hammer\",\"Level\":12,\"RemainingCoins\":900"] },
        { "the daily reward on the first map", "--scene map", ["0 DailyBonusReceived \"DailyBonusType\":\"Day 1\""] },
        { "the welcome coins", "--scene home --click claimButton", ["1 WelcomeRewardReceived \"DoubledByWatchingVideo\":false"] },
        { "the welcome coins doubled by a video", "--scene home --idle 1.5 --click claimWithVideoButton --idle 6",
            ["2 WelcomeRewardReceived \"DoubledByWatchingVideo\":true", "2 VideoAdShowed ",
                "2 ad_displayed \"ad_type\":\"REWARDED\",\"ad_source\":\"Initial\""] },
        { "the map's video watched",
            "--scene map --click dailyRewardCloseButton --idle 1.5 --click videoButton --idle 6",
            ["3 VideoAdShowed ", "3 ad_displayed \"ad_type\":\"REWARDED\",\"ad_source\":\"LevelScene\"", "4 VideoAdRewardReceived "] },
        { "the free coins", "--scene map --click dailyRewardCloseButton --click buyCoinsButton --click freeButton",
            ["3 FreeCoinsReceived "] },
        { "a coin pack bought",
            "--scene map --click dailyRewardCloseButton --click buyCoinsButton --click buyPack1 --click confirmBuyButton",
            ["4 IAPPurchased \"Product\":\"coins.100\""] },
        { "a continue paid with a video", "--level-file {lost} --tap 0,0 --idle 1.5 --click videoButton --idle 6",
            ["3 VideoAdShowed ", "3 ad_displayed \"ad_type\":\"REWARDED\",\"ad_source\":\"Continue\"",
                "4 LevelContinue \"Level\":907", "4 level_resumed \"level_id\":\"907\""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_event_is_logged_at_its_moment_with_its_parameters(string name, string arguments, string[] expected)
    {
        var data = Path.Combine(folder, "data");
        var args = new List<string> { "simulate", "--data-dir", data };
        // Splitting at each space means that no single argument of a case may contain one. Fixture
        // runs after the split, so a temporary path with spaces in it still stays one argument.
        args.AddRange(arguments.Split(' ').Select(Fixture));

        var (status, output, error) = ProgramRun.Run(null, [.. args]);

        // Checked before the output is parsed, so a failed run shows its own error text rather
        // than a JSON exception.
        Assert.True(status == 0, $"{name}: {error}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Flattens the lines into one list of events, each with its line's step number. A line
        // with several events gives several entries with the same number, in the order it names
        // them.
        var byLine = lines.SelectMany(l => l.GetProperty("events").EnumerateArray()
            .Select(e => (Line: l.GetProperty("step").GetInt32(), Name: e.GetString()!))).ToList();
        var stored = DeviceEventLog.Read(data);
        // Nothing was sent: the device keeps every event the lines named, in the same order.
        Assert.Equal(byLine.Select(e => e.Name), stored.Select(DeviceEventLog.TypeOf));

        var from = 0;
        foreach (var row in expected)
        {
            // At most three parts, so that a space inside the parameters survives, as in "Day 1".
            // A row without parameters needs its trailing space: "0 install " gives "0", "install"
            // and an empty third part, which is read below.
            var parts = row.Split(' ', 3);
            var at = byLine.FindIndex(from, e => e.Name == parts[1]);
            Assert.True(at >= 0, $"{name}: no {parts[1]} after event {from} in {string.Join(", ", byLine)}");
            // The search went by name alone, so this is what pins the line: the next event of that
            // name must be on the expected one, and a later match does not count.
            Assert.Equal((int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts[1]), byLine[at]);
            var json = stored[at];
            if (parts[2].Length > 0)
            {
                // The comma and the brace fix both ends: for HammerUsed the text must end in
                // ,"Level":12} exactly. An extra parameter after it, or the level written as the
                // string "12", would fail.
                Assert.EndsWith("," + parts[2] + "}", json, StringComparison.Ordinal);
            }
            from = at + 1;
        }
    }

    /// <summary>
    /// Needs a test of its own because the rows of Cases only ask for events that must be there and
    /// pass over the others; an extra GoToNextLevelButtonPressed would not fail them.
    /// </summary>
    [Fact]
    public void The_last_levels_next_button_logs_no_next_level_press()
    {
        var data = Path.Combine(folder, "data");
        var (status, _, error) = ProgramRun.Run(null, "simulate", "--data-dir", data, "--level-file", Fixture("{won:200}"),
            "--tap", "0,0", "--click", "nextButton");

        Assert.True(status == 0, error);
        Assert.DoesNotContain("GoToNextLevelButtonPressed", DeviceEventLog.Read(data).Select(DeviceEventLog.TypeOf));
    }

    /// <summary>
    /// Turns a placeholder into the path of a level file and hands back any other argument
    /// unchanged. Both kinds come from the same board: a limit of 1 with a score of 1000000 makes
    /// the single tap lose, while a limit of 5 with a score of 10 lets the first pair win.
    /// </summary>
    private string Fixture(string argument)
    {
        if (argument == "{lost}")
        {
            return Write("lost.json", WonLevel.Replace("ID", "907", StringComparison.Ordinal)
                .Replace("LIMIT", "1", StringComparison.Ordinal).Replace("SCORE", "1000000", StringComparison.Ordinal));
        }
        if (argument.StartsWith("{won:", StringComparison.Ordinal))
        {
            // Drops the five characters of "{won:" and the closing brace, so "{won:200}" gives
            // "200", used both as the level's id and in the file name.
            var id = argument[5..^1];
            return Write($"won-{id}.json", WonLevel.Replace("ID", id, StringComparison.Ordinal)
                .Replace("LIMIT", "5", StringComparison.Ordinal).Replace("SCORE", "10", StringComparison.Ordinal));
        }
        return argument;
    }

    /// <summary>
    /// The file lies beside the data folder, not in it, and goes when Dispose deletes their common
    /// parent.
    /// </summary>
    private string Write(string file, string text)
    {
        var path = Path.Combine(folder, file);
        File.WriteAllText(path, text);
        return path;
    }
}
