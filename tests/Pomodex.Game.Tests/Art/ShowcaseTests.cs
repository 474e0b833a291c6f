using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Rendering;
using Pomodex.Game.Common;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.Art;

/// <summary>
/// The showcase level puts every kind of piece on one board for screenshots and frame-time measurements; these
/// checks keep it doing so as the pieces change.
/// </summary>
public sealed class ShowcaseTests : IDisposable
{
    /// <summary>The fixture's file next to the tests.</summary>
    public static string File => Path.Combine(AppContext.BaseDirectory, "Art", "Showcase.json");

    private readonly BoardFixture board = BoardFixture.Prepare(System.IO.File.ReadAllText(File));

    public ShowcaseTests() => board.Simulation.Start();

    public void Dispose() => board.Dispose();

    private HashSet<string> SpritesOnTheBoard()
    {
        var scene = board.Scene;
        return [.. scene.tileEntities.Concat(scene.blockers)
            .Select(o => o?.GetComponent<SpriteRenderer>())
            .Where(r => r is not null && r.GameObject.ActiveInHierarchy)
            .Select(r => r!.SpriteName!)];
    }

    [Fact]
    public void Every_kind_of_piece_and_overlay_stands_on_the_board_with_its_own_sprite()
    {
        var shown = SpritesOnTheBoard();
        string[] expected =
        [
            .. Enumerable.Range(1, 6).Select(n => $"Game/Block{n}"),
            .. Enumerable.Range(1, 3).Select(n => $"Game/FootBall{n}"), .. Enumerable.Range(4, 3).Select(n => $"Game/Balloon{n}"),
            .. Enumerable.Range(0, 5).Select(k => $"Game/Stone{k}"),
            "Game/HorizontalBomb", "Game/VerticalBomb", "Game/Dynamite", "Game/FootBall", "Game/Balloon", "Game/BeachBall",
            "Game/Lego", "Game/BlackEater", "Game/Flower", "Game/Bear", "Game/Duck", "Game/Rabbit", "Game/Snowman",
            "Game/BigDuck", "Game/Ice", "Game/Bubble",
        ];
        Assert.Empty(expected.Except(shown));
        Assert.Contains(shown, s => s.StartsWith("Game/ColorBomb", StringComparison.Ordinal));
    }

    [Fact]
    public void Its_three_big_groups_hint_at_a_rocket_a_bomb_and_a_spinner()
    {
        var shown = SpritesOnTheBoard();
        Assert.Contains("Game/Block1_Rocket", shown);
        Assert.Contains("Game/Block2_Bomb", shown);
        Assert.Contains("Game/Block3_Spinner", shown);
    }

    [Fact]
    public void Tapping_the_two_spinners_clears_the_board_in_one_combo_with_every_effect_from_its_warm_pool()
    {
        var pools = new List<ObjectPool>();
        board.Host.Runtime.FindAll(pools, includeInactive: true);
        var before = pools.ToDictionary(p => p, p => p.Transform.ChildCount);

        var line = board.Tap(3, 2);

        // A pool that had to make an object mid-combo would have more children than it warmed up.
        Assert.Empty(pools.Where(p => p.Transform.ChildCount > before[p]).Select(p => $"{p.GameObject.Name}: {before[p]} -> {p.Transform.ChildCount}"));
        Assert.Contains("ColorBomb", BoardFixture.Sounds(line));
        var destroyed = board.Scene.gameState.collectedBlocks.Values.Sum();
        Assert.True(destroyed >= 50, $"a full-board combo took only {destroyed} cubes");
    }

    [Theory]
    [InlineData(2, 0, "#3398FF")] // a blue cube
    [InlineData(1, 3, "#FFC51F")] // a yellow football
    [InlineData(7, 2, "#FF9FC8")] // a plain balloon keeps its own pink
    [InlineData(6, 3, "#F5B82E")] // the brick
    [InlineData(8, 3, "#3A3F5C")] // the black eater
    [InlineData(0, 4, "#9AA3B5")] // a stone
    public void Each_piece_bursts_into_fragments_of_its_own_colour(int x, int y, string hex)
    {
        var scene = board.Scene;
        var piece = scene.tileEntities[x + (y * scene.Width)]!.GetComponent<TileEntity>();
        var effect = scene.gamePools.GetParticles(piece)!;
        Assert.Equal(Color.FromHex(hex), effect.GetComponent<ParticleSystem>()!.StartColor);
    }
}
