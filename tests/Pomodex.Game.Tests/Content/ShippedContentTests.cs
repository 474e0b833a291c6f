/*
 * Reads the shipped level files from 1 to the last level the win popup knows and checks the
 * figures a board needs. Faults are gathered as text over the whole range and asserted empty at
 * the end, so one run reports them all. A second test ties the popup's last level to the files in
 * the folder.
 */
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Tests.Content;

/// <summary>The levels that ship, read through the game's own loader.</summary>
public sealed class ShippedContentTests
{
    private static readonly string levels = Path.Combine(ShippedContent.Root, "Levels");

    [Fact]
    public void Every_level_up_to_the_last_loads_with_a_board_that_can_be_built()
    {
        var serializer = FileUtils.CreateSerializer();
        var faults = new List<string>();
        for (var n = 1; n <= EndGamePopup.LastLevel; n++)
        {
            var path = Path.Combine(levels, n + ".json");
            Level level;
            try
            {
                // A missing or unreadable file becomes a fault line and the loop moves on, since
                // there is no level left to inspect.
                level = ShippedContent.Load(serializer, n);
            }
            catch (Exception e) when (e is IOException or DataFileException or System.Text.Json.JsonException)
            {
                faults.Add($"{path}: {e.Message}");
                continue;
            }
            if (level.id != n)
            {
                faults.Add($"{path}: id {level.id}");
            }
            // The tile list is flat, so a 9 × 10 board needs exactly 90 entries.
            if (level.tiles.Count != level.width * level.height)
            {
                faults.Add($"{path}: {level.tiles.Count} tiles for {level.width} × {level.height}");
            }
            if (level.availableColors.Count == 0)
            {
                faults.Add($"{path}: no colours");
            }
            // A level offers either no powerups or the full set of four, so a list of one to three
            // is a fault.
            if (level.availablePowerups.Count is not (0 or 4))
            {
                faults.Add($"{path}: {level.availablePowerups.Count} of the four powerups");
            }
            if (level.goals.Count == 0 || level.limit <= 0 || !(level.score1 < level.score2 && level.score2 < level.score3))
            {
                faults.Add($"{path}: goals {level.goals.Count}, limit {level.limit}, stars {level.score1}/{level.score2}/{level.score3}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_last_level_of_the_win_popup_is_the_last_level_that_ships()
    {
        // Next on the last level leads to the map; every level before it has a next one to open.
        Assert.True(File.Exists(Path.Combine(levels, EndGamePopup.LastLevel + ".json")));
        Assert.False(File.Exists(Path.Combine(levels, (EndGamePopup.LastLevel + 1) + ".json")));
        // Together with the two checks above, the count rules out stray level files, such as a
        // copy under another name.
        Assert.Equal(EndGamePopup.LastLevel, Directory.GetFiles(levels, "*.json").Length);
    }
}
