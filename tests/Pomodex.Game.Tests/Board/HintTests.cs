using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Game.Popups;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Board;

/// <summary>An idle board suggests a group; a board without any group gets new cubes, and loses when it stays so.</summary>
public sealed class HintTests
{
    /// <summary>
    /// The waits of 4.9 s and 0.2 s bracket the five-second mark. The lists are sorted before
    /// comparing, so the order in which the pieces are triggered does not matter.
    /// </summary>
    [Fact]
    public void Five_idle_seconds_suggest_one_group_which_stays_the_only_suggestion_until_the_next_press()
    {
        using var board = Open(["1 1 2", "3 4 5"]);
        var triggers = Triggers(board);

        board.Host.RunFor(4.9f);
        Assert.Empty(triggers);
        board.Host.RunFor(0.2f);
        Assert.Equal(["0 SuggestedMatch", "1 SuggestedMatch"], triggers.Order(StringComparer.Ordinal));
        board.Host.RunFor(6f);
        // Still the same two entries after six more seconds: a running suggestion is neither
        // repeated nor joined by another.
        Assert.Equal(2, triggers.Count);

        triggers.Clear();
        board.Tap(2, 0);
        // The press on the lone 2 clears the suggestion on cells 0 and 1 and gives cell 2 its own
        // refusal.
        Assert.Equal(["0 Reset", "1 Reset", "2 NoMatches"], triggers.Order(StringComparer.Ordinal));
        Assert.False(board.Scene.suggestedMatch);
    }

    [Fact]
    public void A_suggested_group_beats_twice_then_rests_so_an_idle_board_is_mostly_still()
    {
        using var board = Open(["1 1 2", "3 4 5"]);
        var cube = board.Scene.tileEntities[0]!.Transform;
        board.Host.RunFor(5.1f);

        var scales = new List<float>();
        for (var frame = 0; frame < 250; frame++)
        {
            board.Host.Frame();
            scales.Add(cube.LocalScale.X);
        }

        // Beats of 1.2 s, then 2.4 s at rest, then the beats again: 3.6 s a round.
        Assert.Contains(scales.Take(60), s => s > 1.05f);
        Assert.All(scales.Skip(80).Take(120), s => Assert.Equal(1f, s));
        Assert.Contains(scales.Skip(200), s => s > 1.05f);
        // Each change is a redraw: the beat moves about 20 times a second, not in every one of the 60 frames.
        var changes = scales.Take(75).Zip(scales.Skip(1).Take(75)).Count(pair => pair.First != pair.Second);
        Assert.InRange(changes, 15, 30);
    }

    /// <summary>
    /// The only other group is the pair of 4s in cells 4 and 5. Several seeds are tried so that one
    /// lucky pick among the groups cannot pass the test. An iced cube ignores taps, so a group
    /// wholly under ice could not be played.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_group_wholly_under_ice_is_never_suggested(long seed)
    {
        using var board = Open(["1+Ice 1+Ice 2", "3 4 4"], seed);
        var triggers = Triggers(board);

        board.Host.RunFor(5.1f);

        Assert.Equal(["4 SuggestedMatch", "5 SuggestedMatch"], triggers.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The three 1s touch only the 2, the duck or the stone, so no group exists. Regeneration may
    /// change the colours of cubes, but not the duck, the stone or the ice.
    /// </summary>
    [Fact]
    public void A_board_without_a_group_shows_the_banner_then_gets_new_cubes_while_everything_else_stays()
    {
        using var board = Open(["Duck 1 Stone:1", "1+Ice 2 1"]);
        var scene = board.Scene;
        var before = board.Rows;

        // The check for a dead board comes about a second after play opens, so just before that no
        // banner may be up.
        board.Host.RunFor(0.95f);
        Assert.Empty(scene.currentPopups);
        var texts = new List<string>();
        var popupSeen = false;
        // Ends once the banner has been seen and has gone again; the cap of 90 frames keeps a
        // missing banner from looping forever, and the text check below then fails.
        for (var i = 0; i < 90 && !(popupSeen && scene.currentPopups.Count == 0); i++)
        {
            board.Host.Frame();
            if (scene.currentPopups.Count > 0 && scene.currentPopups.Peek().GetComponent<RegenLevelPopup>() is { } banner)
            {
                popupSeen = true;
                // Only a changed text is added, so the list holds each step of the dots once,
                // however many frames it stays.
                if (texts.Count == 0 || texts[^1] != banner.text.Value)
                {
                    texts.Add(banner.text.Value);
                }
                if (texts.Count == 1)
                {
                    // Until 0.4 s into the banner the old cubes stand.
                    Assert.Equal(before, board.Rows);
                }
            }
        }
        Assert.Equal(["Regenerating level.", "Regenerating level..", "Regenerating level..."], texts);
        Assert.Equal(["Duck Block6 Stone:1", "Block6 Block6 Block6"], board.Rows);
        // Cell 3 is the first cell of the second row, where the iced cube stood.
        Assert.Equal("Ice", scene.blockers[3]!.GetComponent<Pomodex.Game.Common.Blocker>()!.type.ToString());
        // The flag stays set until the next check finds a group; a check that finds none while it
        // is set loses the level.
        Assert.True(scene.justRegenerated);

        // The new board has groups: the level goes on past the 2 s in which a second dead board would lose it.
        board.Host.RunFor(3f);
        Assert.False(scene.justRegenerated);
        Assert.Equal("playing", GameSimulation.Outcome(scene));
    }

    [Fact]
    public void A_board_still_without_a_group_after_its_regeneration_loses_the_level()
    {
        using var board = Open(["1 Stone:1 2"]);
        var scene = board.Scene;

        board.Host.RunFor(1.5f);
        Assert.Equal(["Block6 Stone:1 Block6"], board.Rows);
        Assert.False(scene.gameFinished);

        // The banner goes 0.6 s after it came; the next check, a second later, finds nothing again.
        board.Host.RunFor(1.2f);
        Assert.True(scene.gameFinished);
        Assert.Equal("outOfLimit", GameSimulation.Outcome(scene));

        // The second banner closes above the lose popup: it takes its own entry and panel away, not the top's.
        board.Host.RunFor(1f);
        var open = new List<string>();
        scene.GetOpenPopupNames(open);
        Assert.Equal(["LosePopup"], open);
        var panel = Assert.Single(scene.currentPanels);
        Assert.True(panel.GetComponent<Engine.UI.Image>()!.Alpha > 0.7f, "the lose popup's panel stays dark");
    }

    /// <summary>
    /// Calls the regeneration directly, without the banner. The cells hold their new cubes at once,
    /// while the transforms still have to travel, hence the distance check after settling.
    /// </summary>
    [Fact]
    public void The_animated_regeneration_glides_new_cubes_into_their_cells_and_settles_the_board()
    {
        using var board = Open(["1 2 Lego", "2 1 2"]);
        var scene = board.Scene;

        scene.RegenerateLevelAnimated();
        Assert.Equal(["Block6 Block6 Lego", "Block6 Block6 Block6"], board.Rows);
        board.Host.RunUntil(scene.IsSettled, 5f);

        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            var p = scene.tileEntities[i]!.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), scene.tilePositions[i]) < 1e-3f, $"cell {i} at {p}");
        }
        Assert.False(scene.justRegenerated);
    }

    // Five cubes make a rocket and show it; the fall that splits them into a pair and a three leaves none marked.
    [Fact]
    public void Every_cube_of_a_group_shows_its_mark_and_a_group_split_below_the_size_shows_none()
    {
        using var board = Open(["1 1 1 1 2", "3 3 4 1 2"]);
        var cubes = board.Scene.tileEntities;
        string Shown(int cell) => cubes[cell]!.GetComponent<Engine.Rendering.SpriteRenderer>()!.SpriteName!;
        var block = cubes[0]!.GetComponent<Pomodex.Game.Common.Block>()!;
        int[] group = [0, 1, 2, 3, 8];
        Assert.All(group, cell => Assert.Equal(block.bomb, Shown(cell)));

        board.Tap(0, 1);

        Assert.Equal(["Block6 Block6 Block1 Block1 Block2", "Block1 Block1 Block4 Block1 Block2"], board.Rows);
        Assert.All(new[] { 2, 3, 5, 6, 8 }, cell => Assert.Equal(block.block, Shown(cell)));
    }

    /// <summary>
    /// The open goal is needed because a level without goals is won at its first end check. The
    /// caller owns the returned board and disposes it.
    /// </summary>
    private static BoardFixture Open(string[] rows, long seed = 1)
    {
        var board = BoardFixture.Start(rows, seed, goals: FixtureLevel.OpenGoal);
        board.Host.RunUntil(() => board.Scene.AcceptsTaps);
        return board;
    }

    // "cell trigger" for every animation trigger a board piece gets from now on.
    private static List<string> Triggers(BoardFixture board)
    {
        var seen = new List<string>();
        var scene = board.Scene;
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy every
            // trigger would be reported under the final value of i.
            var cell = i;
            // Empty cells and pieces without an animator are skipped. The number recorded is the
            // cell a piece had at this moment, even if it falls later.
            if (scene.tileEntities[i]?.GetComponent<Animator>() is { } animator)
            {
                animator.Triggered += trigger => seen.Add($"{cell} {trigger}");
            }
        }
        return seen;
    }
}
