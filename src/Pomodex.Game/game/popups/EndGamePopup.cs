using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>What the win and the lose popup share: the level, the score, the goals and the way on.</summary>
public abstract class EndGamePopup : Popup
{
    /// <summary>The popup the player is sent to without lives.</summary>
    public const string BuyLivesPopupPath = "Popups/BuyLivesPopup";

    /// <summary>The last level there is.</summary>
    public const int LastLevel = 200;

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>"Level " and the number.</summary>
    public Text levelText;

    /// <summary>The score.</summary>
    public Text scoreText;

    /// <summary>Parent of the copies of the level's goal elements.</summary>
    public Transform goalGroup;
#pragma warning restore CS8618

    /// <summary>The level shown.</summary>
    public int levelIndex;

    /// <summary>"Back" leaves for the map, as the corner cross does: closing alone would strand a finished board.</summary>
    public override void OnBackPressed() => OnHomeButtonPressed();

    /// <summary>Shows the level.</summary>
    public void SetLevel(int n)
    {
        levelIndex = n;
        LocalizedText.Show(levelText, LevelTexts.LevelNumber, NumberStrings.Format(n));
    }

    /// <summary>Shows the score.</summary>
    public void SetScore(int s) => scoreText.Value = NumberStrings.Format(s);

    /// <summary>Copies every goal element under <paramref name="group"/> (the bar's goal row), done or not.</summary>
    public void SetGoals(GameObject? group)
    {
        if (group is null)
        {
            return;
        }
        var sources = new List<GoalUiElement>();
        group.GetComponentsInChildren(sources);
        sources.RemoveAll(e => e.currentGoal is null);
        const float size = 150f;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var copy = GoalUiElement.Create<GoalUiElement>(goalGroup, size);
            copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - ((sources.Count - 1) * 0.5f)) * (size + 20), 0);
            copy.Fill(source.currentGoal!);
            copy.currentAmount = source.currentAmount;
            copy.amountText.Value = source.amountText.Value;
            // Finished goals show their tick, unfinished ones a cross.
            copy.SetCompletedTick(source.isCompleted);
        }
    }

    /// <summary>Replay: the start popup for this level over the end popup, or the lives popup without lives.</summary>
    public void OnReplayButtonPressed()
    {
        if (parentScene is GameScene game)
        {
            OpenStartOrLives(game, levelIndex);
        }
        LogButton("ReplayButtonPressed");
    }

    /// <summary>Restarts the level in place, or sends a player without lives to the lives popup.</summary>
    public void OnReplayButtonPressedOld()
    {
        if (parentScene is not GameScene game)
        {
            return;
        }
        if (Runtime.Store.GetInt(StoreKeys.NumLives) <= 0)
        {
            OpenLivesPopup(game);
            return;
        }
        // The continue offer may still lie under a lose popup; the new attempt starts with none open.
        var below = game.currentPopups.ToArray();
        Close();
        foreach (var popup in below)
        {
            if (!popup.IsDestroyed && popup.GetComponent<Popup>() is { } p && !ReferenceEquals(p, this))
            {
                p.Close();
            }
        }
        game.RestartGame();
    }

    /// <summary>The next level in the game scene; the map after the last level or when there is no next one.</summary>
    public void OnNextLevelButtonPressed()
    {
        var next = levelIndex + 1;
        if (levelIndex >= LastLevel || !Runtime.Resources.Exists("Levels/" + next.ToString(CultureInfo.InvariantCulture)))
        {
            OnHomeButtonPressed();
            return;
        }
        if (parentScene is GameScene game)
        {
            OpenStartOrLives(game, next);
        }
        LogButton("GoToNextLevelButtonPressed");
    }

    /// <summary>Leaves the level: the map, or level 1 again until there is a map.</summary>
    public void OnHomeButtonPressed()
    {
        LogButton("GoToHomeButtonPressed");
        if (Runtime.Scenes.Has("LevelScene"))
        {
            Transition.LoadLevel(Runtime, "LevelScene", 1f, Color.Black);
            return;
        }
        if (PuzzleMatchManager.instance is { } manager)
        {
            manager.lastSelectedLevel = 1;
        }
        Transition.LoadLevel(Runtime, GameScene.SceneName, 1f, Color.Black);
    }

    /// <summary>The frame, texts and goal row every end popup shows; returns the panel.</summary>
    protected static Image BuildCommon(EndGamePopup popup, GameObject root, Image panel, TextEntry headline, string headlineColor)
    {
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(panel);
        _ = root;
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        var ribbon = UiBuild.Image(p, "Ribbon", "UI/Ribbon", top, new Vector2(0, 10), new Vector2(640, 150));
        ribbon.Color = Color.FromHex("#F2994A");
        popup.levelText = UiBuild.Text(ribbon.Transform, "LevelText", "", 84, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(620, 130));
        var title = UiBuild.Text(p, "Headline", headline, 70, top, new Vector2(0, -150), new Vector2(840, 100));
        title.Color = Color.FromHex(headlineColor);
        UiBuild.Text(p, "ScoreTitle", LevelTexts.Score, 48, top, new Vector2(0, -560), new Vector2(600, 70));
        popup.scoreText = UiBuild.Text(p, "ScoreText", "0", 96, top, new Vector2(0, -650), new Vector2(600, 120));
        popup.goalGroup = UiBuild.Place(p, "Goals", top, new Vector2(0, -830), new Vector2(840, 170)).Transform;
        return panel;
    }

    // The end popup stays open under either; closing the start popup comes back to it.
    private void OpenStartOrLives(GameScene game, int level)
    {
        if (Runtime.Store.GetInt(StoreKeys.NumLives) <= 0)
        {
            OpenLivesPopup(game);
            return;
        }
        game.OpenPopup<StartGamePopup>(StartGamePopup.Path, popup => popup.LoadLevelData(level));
    }

    private void OpenLivesPopup(GameScene game)
    {
        if (Runtime.Resources.Exists(BuyLivesPopupPath))
        {
            game.OpenPopup<Popup>(BuyLivesPopupPath);
        }
        else
        {
            Runtime.Log.Info("No lives left: the level cannot be played again until a life comes back.");
        }
    }

    private static void LogButton(string name) =>
        Tarnwick.Analytics.Analytics.LogEvent(name, new Dictionary<string, object>
        {
            ["Level"] = PuzzleMatchManager.instance?.lastSelectedLevel ?? 0,
        });
}
