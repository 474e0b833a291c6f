/*
 * Tests each combo in two passes over the same board. Resolve first lists the pieces the booster
 * would clear, while they still stand in their cells, and that list is drawn as a picture and
 * compared with the expected one. A real tap then plays the combo, and its sound, move, score and
 * number of fired boosters are checked against the list from the first pass. Combos that turn
 * cubes into boosters stop after the first pass.
 */
using Pomodex.Game.Common;

namespace Pomodex.Game.Tests.Board;

/// <summary>What a tapped booster clears, alone and with the boosters it touches, and what the tap costs and scores.</summary>
public sealed class BoosterComboTests
{
    private const string H = "HorizontalBomb", V = "VerticalBomb", D = "Dynamite";

    // Each case: the board, the tapped booster, the combo, the cells it clears ("x"), and the sound of its blast.
    public static TheoryData<string, string[], int, int, ComboType, string[], string> Cases => new()
    {
        {
            "a rocket alone clears its row, but no collectable or position outside the board",
            [$"1 2 1 2 1", $"2 Duck {H} N 2", "1 2 1 2 1"], 2, 1, ComboType.None,
            [".....", "x.x.x", "....."], "Bomb"
        },
        {
            "a vertical rocket alone clears its column",
            ["1 2 1", $"2 {V} 2", "1 2 1"], 1, 1, ComboType.None, [".x.", ".x.", ".x."], "Bomb"
        },
        {
            "a bomb alone clears the square around it",
            ["1 2 1 2", $"2 1 {D} 1", "1 2 1 2", "2 1 2 1"], 2, 1, ComboType.None,
            [".xxx", ".xxx", ".xxx", "...."], "Dynamite"
        },
        {
            "a spinner alone clears its own cell and every cube of its colour",
            ["1 3 1", "ColorBomb:3 2 3", "Balloon:Block3 3 2"], 0, 1, ComboType.None, [".x.", "x.x", ".x."], "ColorBomb"
        },
        {
            "a horizontal and a vertical rocket: the row and the column of the tapped one",
            ["1 2 1 2", $"2 {H} {V} 1", "1 2 1 2"], 1, 1, ComboType.CrossBomb, [".x..", "xxxx", ".x.."], "Bomb"
        },
        {
            "two horizontal rockets and a vertical one in an L: three rows",
            ["1 2 1", $"{H} {H} 1", $"1 {V} 2", "2 1 2", "1 2 1"], 0, 1, ComboType.TripleHorizontalBomb,
            ["xxx", "xxx", "xxx", "...", "..."], "BigBomb"
        },
        {
            "one horizontal and two vertical rockets: three columns",
            ["1 2 1 2 1", $"2 {V} {V} 1 2", $"1 2 {H} 2 1"], 1, 1, ComboType.TripleVerticalBomb,
            ["xxx..", "xxx..", "xxx.."], "BigBomb"
        },
        {
            "two of each rocket: three rows",
            ["1 2 1", $"{H} {V} 2", $"{H} {V} 1", "1 2 1", "2 1 2"], 0, 2, ComboType.TripleHorizontalBomb,
            ["...", "xxx", "xxx", "xxx", "..."], "BigBomb"
        },
        {
            "a bomb and a rocket: three rows and three columns",
            ["1 2 1 2 1", "2 1 2 1 2", $"1 2 {D} {V} 1", "2 1 2 1 2", "1 2 1 2 1"], 2, 2, ComboType.BigDynamiteBomb,
            [".xxx.", "xxxxx", "xxxxx", "xxxxx", ".xxx."], "BigBomb"
        },
        {
            "two bombs: the square of five around the tapped one",
            ["1 2 1 2 1 2", "2 1 2 1 2 1", $"1 2 {D} {D} 1 2", "2 1 2 1 2 1", "1 2 1 2 1 2", "2 1 2 1 2 1"], 2, 2,
            ComboType.BigDynamite, ["xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.", "xxxxx.", "......"], "Dynamite"
        },
        {
            "three bombs: the square of seven",
            ["1 2 1 2 1 2 1 2", "2 1 2 1 2 1 2 1", "1 2 1 2 1 2 1 2", $"2 1 {D} {D} {D} 1 2 1", "1 2 1 2 1 2 1 2",
             "2 1 2 1 2 1 2 1", "1 2 1 2 1 2 1 2", "2 1 2 1 2 1 2 1"], 3, 3, ComboType.HugeDynamite,
            ["xxxxxxx.", "xxxxxxx.", "xxxxxxx.", "xxxxxxx.", "xxxxxxx.", "xxxxxxx.", "xxxxxxx.", "........"], "Dynamite"
        },
        {
            "a spinner and a rocket: every cube of the spinner's colour, not the spinner's cell",
            ["3 1 2", $"ColorBomb:3 {H} 3", "1 3 Balloon:Block3"], 0, 1, ComboType.BigColorBomb, ["x..", "..x", ".x."], ""
        },
        {
            "a spinner and a bomb",
            ["3 1 2", $"ColorBomb:3 {D} 3", "1 3 2"], 1, 1, ComboType.BigColorDynamite, ["x..", "..x", ".x."], ""
        },
        {
            "a spinner, a bomb and a rocket: the bomb wins",
            ["3 1 2", $"ColorBomb:3 {D} {V}", "1 3 2"], 0, 1, ComboType.BigColorDynamite, ["x..", "...", ".x."], ""
        },
        {
            "two spinners: every cube and item, the other boosters and collectables stay",
            [$"ColorBomb:3 ColorBomb:1 2 {V}", "Duck 2 BeachBall 1"], 0, 0, ComboType.MultiColorBomb, ["..x.", ".xxx"], "ColorBomb"
        },
    };

    /// <summary>
    /// The expected picture has one character per cell, centred on the tapped booster and cut off
    /// at the edges. For the bomb and rocket tapped at (2,2), rows 1 to 3 and columns 1 to 3 are
    /// cleared, so row 0 reads ".xxx." and only the corners stay. Two bombs reach two cells each
    /// way, three bombs reach three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tapped_booster_clears_the_area_of_its_combo(string why, string[] rows, int x, int y, ComboType combo,
        string[] area, string sound)
    {
        using var board = BoardFixture.Start(rows);
        var scene = board.Scene;
        // The index counts along the rows from the top: in a board four wide, column 2 of row 1 is
        // 2 + 1 * 4 = 6.
        var booster = scene.Board.At(x + (y * scene.Width))!;
        var cleared = new List<Pomodex.Game.Board.Piece>();
        // This must come before the tap, which removes the pieces. It also sets the Combo of the
        // booster, which the next check reads.
        scene.Board.Resolve(booster, x + (y * scene.Width), true, cleared);

        Assert.True(combo == booster.Combo, $"{why}: {booster.Combo}");
        // A piece is looked up by its cell, so a cell that is empty or holds something the combo
        // spares is drawn as ".".
        var picture = Enumerable.Range(0, scene.Height).Select(r => string.Concat(Enumerable.Range(0, scene.Width)
            .Select(c => cleared.Contains(scene.Board.At(c + (r * scene.Width))!) ? 'x' : '.'))).ToArray();
        Assert.True(area.SequenceEqual(picture), $"{why}: {string.Join(" / ", picture)}");
        // A piece that lies in both a row and a column must be listed once. For the crossed
        // rockets on the board four wide, a row of 4 and a column of 3 share the tapped cell and
        // give 6 pieces, not 7.
        Assert.Equal(cleared.Count, cleared.Distinct().Count());

        // These two combos first turn the listed cubes into boosters, which then fire on their
        // own, so the score cannot be worked out from this list. Their cases give no sound for the
        // same reason.
        if (combo is ComboType.BigColorBomb or ComboType.BigColorDynamite)
        {
            return;
        }
        // The boosters of the combo score nothing; everything else it clears scores 10.
        var partners = new List<Pomodex.Game.Board.Piece>();
        // Collects the boosters that take part in the combo, for the count of fired boosters at
        // the end.
        scene.Board.ComboOf(booster, partners);
        // A lone booster scores for itself: a bomb with eight cubes around it gives 9 * 10 = 90.
        // In a combo only the other pieces count: the crossed rockets clear 6 cells, two of them
        // boosters, and give 4 * 10 = 40.
        var scored = cleared.Count(p => !p.IsBooster || (combo == ComboType.None && p == booster));

        var line = board.Tap(x, y);

        Assert.Contains(sound, BoardFixture.Sounds(line));
        // The fixture level begins with 20 moves, and the whole combo costs one, however many
        // boosters take part.
        Assert.Equal(19, line.GetProperty("limit").GetInt32());
        Assert.Equal(scored * 10, line.GetProperty("score").GetInt32());
        // The state line counts fired boosters by kind, so the kinds are added up.
        var fired = line.GetProperty("collected").GetProperty("boosters").EnumerateObject().Sum(p => p.Value.GetInt32());
        // Math.Max covers a lone booster, for which the partner list may be empty although one
        // booster has fired.
        Assert.Equal(Math.Max(1, partners.Count), fired);
    }
}
