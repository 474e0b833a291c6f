/*
 * Selects a level whose text has an empty colour list, loads the game scene and checks that the
 * map scene stands in its place, with a notice and no new level key in the store.
 */
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.Board;

/// <summary>A shipped level whose file breaks a rule, opened from the map: the player is told and taken back.</summary>
public sealed class BrokenLevelTests
{
    [Fact]
    public void A_level_that_breaks_a_rule_gives_a_notice_and_goes_back_to_the_map_with_nothing_stored()
    {
        using var board = BoardFixture.Prepare(FixtureLevel.Json(["1 1 2"]));
        var rt = board.Host.Runtime;
        // Replaces the text under the id selected below, so the scene load reads this one; only
        // availableColors differs from the level given to Prepare.
        rt.Resources.SetText("Levels/" + FixtureLevel.Id, FixtureLevel.Json(["1 1 2"], colors: ""));
        GameSetup.CreateManager(rt).lastSelectedLevel = FixtureLevel.Id;
        var storedBefore = rt.Store.ReadAll().Select(p => p.Key).ToList();

        rt.Scenes.LoadScene(GameScene.SceneName);
        board.Host.Frames(3);

        Assert.NotNull(rt.FindFirst<LevelScene>());
        Assert.Null(rt.FindFirst<GameScene>());
        var notice = Assert.IsType<NoticeBanner>(rt.FindFirst<NoticeBanner>());
        var texts = new List<Pomodex.Engine.UI.Text>();
        notice.GameObject.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Value.Contains("could not be loaded", StringComparison.Ordinal));
        // Compares with the keys read before the load, so a level key already stored does not fail
        // the test.
        Assert.DoesNotContain(rt.Store.ReadAll(), p => !storedBefore.Contains(p.Key) && p.Key.StartsWith("level_", StringComparison.Ordinal));
    }
}
