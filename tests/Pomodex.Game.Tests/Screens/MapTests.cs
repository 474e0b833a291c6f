/*
 * Exercises the level map end to end: what each button shows, how a win moves the frontier and the
 * avatar, what a level press opens, the star chest, dragging and Escape. Tests seed the store,
 * open the map, act through named clicks or raw pointer and key input, then compare the live scene
 * objects with the JSON line that a click or start returns. Click waits for the screen to settle,
 * so tests that look at a moment in between step the host's frames themselves.
 */
using System.Numerics;
using System.Text.Json;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Tests.Screens;

/// <summary>The level map: button states, the frontier's walk after a win, the chest, and what a level press opens.</summary>
public sealed class MapTests
{
    /// <summary>
    /// Counted from the content folder, so adding or removing a shipped level does not break the
    /// expected totals.
    /// </summary>
    private static readonly int shippedLevels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Levels"), "*.json").Length;

    [Fact]
    public void A_fresh_map_shows_level_1_as_the_frontier_with_its_shine_and_every_other_level_locked()
    {
        using var run = new ScreenRun();
        var line = run.Start("map");

        var map = line.GetProperty("map");
        Assert.Equal(1, map.GetProperty("frontier").GetInt32());
        Assert.Equal(1, map.GetProperty("avatar").GetInt32());
        var levels = map.GetProperty("levels");
        Assert.Equal(shippedLevels, levels.EnumerateObject().Count());
        Assert.Equal("frontier", levels.GetProperty("1").GetProperty("state").GetString());
        // Skipping one entry relies on the levels being listed with level 1 first.
        Assert.All(levels.EnumerateObject().Skip(1), l => Assert.Equal("locked", l.Value.GetProperty("state").GetString()));
        var one = run.Map.ShownButtons[1];
        var two = run.Map.ShownButtons[2];
        Assert.True(one.shineAnimation.ActiveInHierarchy);
        Assert.False(one.star1.GameObject.ActiveSelf);
        Assert.Equal("Map/LevelLocked", two.buttonImage.SpriteName);
        Assert.False(two.shineAnimation.ActiveSelf);
        Assert.True(two.lockIcon.ActiveSelf);
        Assert.Equal("0/20", run.Map.starsAmountTxt.Value);

        // A locked level takes the press and does nothing.
        run.Click("level2");
        // The press does reach the button, but a locked level opens neither the start popup nor a
        // notice.
        Assert.Empty(run.Popups());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    public void A_played_level_shows_its_best_stars_and_one_without_a_record_shows_three(int stored, int yellow)
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 4);
        // The 0 case leaves the key out instead of storing 0, which is how a played level without
        // a record comes about; it must show three stars.
        if (stored > 0)
        {
            run.Store.SetInt(StoreKeys.LevelStars(2), stored);
        }
        var line = run.Start("map");

        var button = run.Map.ShownButtons[2];
        Assert.Equal("Map/LevelPlayed", button.buttonImage.SpriteName);
        // Stars are counted by sprite: a stored 2 gives two yellow ones among the three images,
        // and the reported number must agree.
        Assert.Equal(yellow, new[] { button.star1, button.star2, button.star3 }.Count(s => s.SpriteName == button.yellowStarSprite));
        Assert.Equal(yellow, line.GetProperty("map").GetProperty("levels").GetProperty("2").GetProperty("stars").GetInt32());
        Assert.Equal("frontier", line.GetProperty("map").GetProperty("levels").GetProperty("4").GetProperty("state").GetString());
    }

    [Fact]
    public void Winning_the_frontier_level_moves_the_frontier_and_walks_the_avatar_there_after_half_a_second()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 5);
        run.Start("map");
        // Puts a level won by a single tap, with a matching configuration, into the run's
        // resources; it has to be there before WinLevel loads the level.
        run.AddWinnableLevel(5);

        run.WinLevel(5);
        run.Host.RunFor(1f);
        var line = run.Click("homeButton");

        Assert.Equal("LevelScene", line.GetProperty("scene").GetString());
        Assert.Equal(6, line.GetProperty("map").GetProperty("frontier").GetInt32());
        // Click returns after the walk has ended, so the avatar already stands on 6 and IsWalking
        // is false.
        Assert.Equal(6, line.GetProperty("map").GetProperty("avatar").GetInt32());
        Assert.Equal("played", line.GetProperty("map").GetProperty("levels").GetProperty("5").GetProperty("state").GetString());
        Assert.False(run.Map.IsWalking);
        Assert.Equal(LevelSceneLayout.AvatarPosition(6, shippedLevels).X, run.Map.Avatar!.Standing.X, 2);
    }

    [Fact]
    public void The_walk_starts_on_the_won_level_waits_half_a_second_and_takes_eight_tenths()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 6);
        // Sets up by hand what a win on level 5 leaves behind: the frontier at 6, level 5 as the
        // last one played and the unlocked flag that asks for the walk.
        var manager = GameSetup.CreateManager(run.Runtime);
        manager.lastSelectedLevel = 5;
        manager.unlockedNextLevel = true;
        run.Runtime.Scenes.LoadScene(LevelScene.SceneName);
        // Two frames bring up the scene without waiting for it to settle, so the avatar can be
        // seen before it moves.
        run.Host.Frames(2);

        var avatar = run.Map.Avatar!;
        Assert.True(run.Map.IsWalking);
        Assert.Equal(LevelSceneLayout.AvatarPosition(5, shippedLevels), avatar.Standing);
        // 0.45 s is still inside the half-second wait. Another 0.9 s makes 1.35 s, just past the
        // 0.5 + 0.8 = 1.3 s at which the walk ends.
        run.Host.RunFor(0.45f);
        Assert.Equal(LevelSceneLayout.AvatarPosition(5, shippedLevels), avatar.Standing);
        run.Host.RunFor(0.9f);
        Assert.False(run.Map.IsWalking);
        Assert.Equal(LevelSceneLayout.AvatarPosition(6, shippedLevels), avatar.Standing);
        // Once it has arrived, the avatar is floating again.
        Assert.True(avatar.floating);
    }

    [Fact]
    public void Replaying_an_older_level_leaves_the_frontier_and_the_avatar_standing()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 6);
        run.Start("map");
        run.AddWinnableLevel(2);

        // Level 2 lies below the frontier of 6, so this win unlocks nothing and the map has no
        // walk to play.
        run.WinLevel(2);
        run.Host.RunFor(1f);
        run.Click("homeButton");

        Assert.Equal(6, run.Store.GetNextLevel());
        Assert.False(run.Map.IsWalking);
        Assert.Equal(6, run.Map.AvatarLevel);
    }

    [Fact]
    public void With_no_lives_a_level_opens_the_lives_popup_and_with_lives_the_start_popup_for_that_level()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 3);
        run.Store.SetInt(StoreKeys.NumLives, 0);
        run.Start("map");

        run.Click("level2");
        Assert.Equal(["BuyLivesPopup"], run.Popups());

        run.Map.CloseCurrentPopup();
        // Gives the lives popup time to go away, so that the next press reaches the map.
        run.Host.RunFor(1f);
        run.Store.SetInt(StoreKeys.NumLives, 3);
        run.Click("level2");
        Assert.Equal(["StartGamePopup"], run.Popups());
        // The popup must carry the pressed level 2, not the frontier 3.
        Assert.Equal(2, run.Runtime.FindFirst<StartGamePopup>()!.numLevel);
    }

    [Fact]
    public void A_level_whose_file_is_missing_shows_a_notice()
    {
        var content = Directory.CreateTempSubdirectory("pomodex-content-").FullName;
        try
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "content");
            Directory.CreateDirectory(Path.Combine(content, "Levels"));
            File.Copy(Path.Combine(shipped, "game_configuration.json"), Path.Combine(content, "game_configuration.json"));
            File.Copy(Path.Combine(shipped, "Levels", "1.json"), Path.Combine(content, "Levels", "1.json"));
            // Levels 1 and 3 exist and 2 is left out. With the frontier at 3, level 2 counts as
            // played, so its press is not swallowed as a locked level's would be.
            File.Copy(Path.Combine(shipped, "Levels", "1.json"), Path.Combine(content, "Levels", "3.json"));
            using var run = new ScreenRun(contentRoot: content);
            run.Store.SetInt(StoreKeys.NextLevel, 3);
            run.Start("map");

            run.Click("level2");

            var alert = run.Runtime.FindFirst<AlertPopup>()!;
            Assert.Equal("This level does not exist.", alert.bodyText.Value);
            Assert.Equal(AlertPopup.DefaultTitle, alert.titleText.Value);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// A chest costs 20 stars: 19 is one short, 20 leaves 0, and 27 leaves 27 - 20 = 7. The label
    /// is the text expected once the chest has been opened, or at once when it cannot be.
    /// </summary>
    [Theory]
    [InlineData(19, false, 19, "19/20")]
    [InlineData(20, true, 0, "0/20")]
    [InlineData(27, true, 7, "7/20")]
    public void The_chest_opens_at_20_stars_gives_distinct_powerups_and_leaves_the_rest(int stars, bool opens, int left, string label)
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumStars, stars);
        run.Start("map");
        Assert.Equal(opens ? "OPEN" : label, run.Map.starsAmountTxt.Value);
        Assert.Equal(opens, run.Map.radialShine.ActiveSelf);

        run.Click("chestButton");
        if (!opens)
        {
            var alert = run.Runtime.FindFirst<AlertPopup>()!;
            Assert.Equal("Open Chest", alert.titleText.Value);
            Assert.Equal("You must have at least 20 stars to open a chest!", alert.bodyText.Value);
            Assert.Equal(stars, run.Store.GetInt(StoreKeys.NumStars));
            // The refused case ends here, with its stars unspent; the rest applies only to an
            // opened chest.
            return;
        }
        Assert.Equal(["OpenChestPopup"], run.Popups());
        // This first press spends the stars and hands out the prizes. The same button then reads
        // Claim, and its second press only closes the popup.
        var line = run.Click("openButton");

        var chest = run.Runtime.FindFirst<OpenChestPopup>()!;
        Assert.Equal(left, run.Store.GetInt(StoreKeys.NumStars));
        Assert.Equal(left, line.GetProperty("map").GetProperty("chestStars").GetInt32());
        Assert.InRange(chest.Prizes.Count, 2, 3);
        Assert.Equal(chest.Prizes.Count, chest.Prizes.Distinct().Count());
        foreach (var type in Enum.GetValues<PowerupType>())
        {
            // Each drawn type adds exactly one to an empty stock and the others stay at 0, which
            // also shows that no type was given twice.
            Assert.Equal(chest.Prizes.Contains(type) ? 1 : 0, run.Store.GetInt(StoreKeys.NumPowerups(type)));
        }
        Assert.Equal(label, run.Map.starsAmountTxt.Value);
        Assert.Equal("Claim", chest.openTxt.Value);

        run.Click("openButton");
        Assert.Empty(run.Popups());
        // Checked again after the claim, so that the stars are not taken a second time.
        Assert.Equal(left, run.Store.GetInt(StoreKeys.NumStars));
    }

    [Fact]
    public void Closing_the_chest_before_opening_it_spends_nothing()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NumStars, 25);
        run.Start("map");
        run.Click("chestButton");

        // Showing the chest popup costs nothing; the stars go only when its open button is
        // pressed.
        run.Click("closeButton");

        Assert.Empty(run.Popups());
        Assert.Equal(25, run.Store.GetInt(StoreKeys.NumStars));
    }

    [Fact]
    public void A_drag_that_starts_on_a_level_button_scrolls_the_map_and_presses_nothing()
    {
        using var run = new ScreenRun();
        run.Store.SetInt(StoreKeys.NextLevel, 4);
        run.Start("map");
        var content = run.Map.scrollView;
        var before = content.AnchoredPosition.Y;
        // Taken before the drag, because the button moves along with the map.
        var start = run.Map.ShownButtons[4].GetComponent<RectTransform>()!.ScreenPosition;

        run.Host.PointerDown(start);
        run.Host.Frame();
        // Six steps of 40, one frame each, move the pointer 240 in all, so the input sees a
        // gradual drag and not a single jump.
        for (var i = 1; i <= 6; i++)
        {
            run.Host.PointerMove(start - new Vector2(0, 40 * i));
            run.Host.Frame();
        }
        run.Host.PointerUp(start - new Vector2(0, 240));
        run.Host.RunFor(1f);

        // Level 4 is the frontier, and a plain press on it would open a popup; an empty list shows
        // that the drag cancelled the press.
        Assert.Empty(run.Popups());
        Assert.NotEqual(before, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Escape_closes_a_popup_first_and_then_goes_back_to_the_title_screen()
    {
        using var run = new ScreenRun();
        // With 5 of the 20 stars needed, the chest button opens a notice, which gives the first
        // Escape something to close.
        run.Store.SetInt(StoreKeys.NumStars, 5);
        run.Start("map");
        run.Click("chestButton");

        run.Host.PressKey(Engine.Input.Key.Escape);
        run.Host.RunFor(1f);
        Assert.Empty(run.Popups());
        // The first Escape is used up by the popup and must not leave the map as well.
        Assert.Equal(LevelScene.SceneName, run.Runtime.Scenes.ActiveScene);

        run.Host.PressKey(Engine.Input.Key.Escape);
        // The second wait is longer because it has to cover the change of scene.
        run.Host.RunFor(1.5f);
        Assert.Equal(HomeScene.SceneName, run.Runtime.Scenes.ActiveScene);
    }
}
