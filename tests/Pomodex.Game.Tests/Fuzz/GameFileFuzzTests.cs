/*
 * Feeds broken JSON to the loading of levels and of the game configuration, in two ways. Two tests
 * hand a target built on the content folder to a FuzzRunner, which makes and judges many inputs
 * from one seed. The rows of Found are single inputs put straight into a runtime's resources and
 * loaded through FileUtils, each with the start of the message it must give. One more test holds
 * the boundary on the other side: nulls that are accepted.
 */
using Pomodex.Engine.Scenes;
using Pomodex.Fuzz.Inputs;
using Pomodex.Fuzz.Targets;
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Fuzz;

/// <summary>
/// Damaged levels and configurations, made by the fuzzing tool's generators from the shipped files: each is
/// read whole or refused with a <see cref="DataFileException"/> naming the file and the place; nothing else.
/// </summary>
public sealed class GameFileFuzzTests
{
    /// <summary>
    /// Resolved from the directory the tests run in, so the content folder has to be present beside
    /// the test assembly.
    /// </summary>
    private static readonly string content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Damaged_levels_are_read_or_refused_with_the_file_and_the_place()
    {
        using var target = GameFileTarget<Level>.Levels(content);
        // Seed and count are constants, so each run asks for the same sequence. Raising the count
        // tries more inputs at the price of a longer test.
        AssertOnlyOwnOutcomes(target, seed: 11, count: 500);
    }

    [Fact]
    public void Damaged_configurations_are_read_or_refused_with_the_file_and_the_place()
    {
        using var target = GameFileTarget<GameConfiguration>.Configuration(content);
        AssertOnlyOwnOutcomes(target, seed: 12, count: 300);
    }

    private static void AssertOnlyOwnOutcomes(IFuzzTarget target, int seed, int count)
    {
        using var runner = new FuzzRunner(target);
        // Problem stays null when the runner met nothing it objects to; otherwise the failed
        // assertion shows its value.
        Assert.Null(runner.Run(seed, count).Problem);
    }

    /// <summary>
    /// Far longer than the 600 characters an error may have, so a message that quoted the name in
    /// full would fail the row that uses it.
    /// </summary>
    private static readonly string longName = new('x', 5_000);

    // Inputs the generators found that once escaped as another exception, said nowhere where, quoted a whole
    // run of the file or were taken in with a null the game would trip over.
    public static TheoryData<string, string, string> Found => new()
    {
        { "Levels/7", """{"tiles": [{"$type": "Pomodex.Game.Common.BlockTile", "type": "\ud800"}]}""", "Levels/7: tiles[0].type: a lone UTF-16 surrogate" },
        { "Levels/7", """{"id": 1, "\udfff": 2}""", "Levels/7: a key: a lone UTF-16 surrogate" },
        { "Levels/7", """{"tiles": [{"$type": "Pomodex.Game.Common.BlockTile", "\ud83d": 1}]}""", "Levels/7: tiles[0]: a key: a lone UTF-16 surrogate" },
        { "Levels/7", "1e-400", "Levels/7: expected an object (Level) (line 1, column " },
        { "Levels/7", $$"""{"tiles": [{"$type": "{{longName}}"}]}""", "Levels/7: tiles[0]: unknown $type 'xxxx" },
        { "Levels/7", $$"""{"tiles": [{"$type": [{{string.Join(",", Enumerable.Repeat("1", 3_000))}}]}]}""", "Levels/7: tiles[0]: \"$type\" must be a string, found '[1,1," },
        { "Levels/7", $$"""{"id": n{{string.Join(", ", Enumerable.Repeat("\"a\": 1", 1_000))}}}""", "Levels/7: not valid JSON: 'n" },
        { "Levels/7", $$"""{"id": t{{string.Join("'", Enumerable.Repeat("x", 3_000))}}}""", "Levels/7: not valid JSON: 'tx'x'x'" },
        { "game_configuration", """{"iapItems": [{"storeId": "a"}, null]}""", "game_configuration: iapItems[1]: expected an object (IapItem), found null" },
        { "game_configuration", """{"resolutionOverrides": [null]}""", "game_configuration: resolutionOverrides[0]: expected an object (ResolutionOverride), found null" },
    };

    /// <summary>
    /// A row holds the resource path, the JSON and the start of the expected message. The path also
    /// picks the type: "game_configuration" is read as a GameConfiguration, any other path as a
    /// Level. A row for a third kind of file would need its own branch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Found))]
    public void Faults_the_generators_found_are_refused_with_a_short_error_that_says_where(string path, string json, string start)
    {
        using var runtime = new Runtime();
        runtime.Resources.SetText(path, json);

        var error = Assert.Throws<DataFileException>(() => path == "game_configuration"
            ? FileUtils.LoadJsonFile<GameConfiguration>(runtime.Resources, FileUtils.CreateSerializer(), path)
            : FileUtils.LoadJsonFile<Level>(runtime.Resources, FileUtils.CreateSerializer(), path));

        // Only the start is compared, so a row can stop before details it does not pin down, as
        // the "1e-400" row stops before the column number.
        Assert.StartsWith(start, error.Message);
        // The long rows carry runs of 5,000 to about 8,000 characters, so an error that repeats
        // its input breaks this limit. The message is passed along to be shown on failure.
        Assert.True(error.Message.Length < 600, error.Message);
    }

    /// <summary>
    /// A null string property is let through and reads as "", while a null element of a list is
    /// refused, as two rows of Found show. The values beside the nulls, 5 and 2, prove that the
    /// rest of each object is still read.
    /// </summary>
    [Fact]
    public void A_null_name_or_store_id_reads_as_the_key_left_out()
    {
        var config = FileUtils.ParseJson<GameConfiguration>(FileUtils.CreateSerializer(),
            """{"iapItems": [{"storeId": null, "numCoins": 5}], "resolutionOverrides": [{"name": null, "width": 2}]}""", "game_configuration");

        Assert.Equal(("", 5), (config.iapItems[0].storeId, config.iapItems[0].numCoins));
        Assert.Equal(("", 2), (config.resolutionOverrides[0].name, config.resolutionOverrides[0].width));
    }
}
