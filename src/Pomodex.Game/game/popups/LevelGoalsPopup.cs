using System.Collections;
using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>Shows the level's goals with the player's avatar, then closes itself and starts the level.</summary>
public sealed class LevelGoalsPopup : Popup
{
    /// <summary>"Back" leaves it open: it starts the level when it closes itself.</summary>
    public override void OnBackPressed()
    {
    }

    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/LevelGoalsPopup";

    /// <summary>Avatars.</summary>
    public string girlAvatarSprite = "UI/AvatarGirl", boyAvatarSprite = "UI/AvatarBoy";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The avatar shown.</summary>
    public Image avatarImage;

    /// <summary>Parent of the goal elements.</summary>
    public Transform goalGroup;

    /// <summary>Headline over collection goals.</summary>
    public Text goalHeadline;

    /// <summary>Headline of a score goal.</summary>
    public Text scoreGoalHeadline;

    /// <summary>The score to reach.</summary>
    public Text scoreGoalAmountText;

    /// <summary>One line on what the level brings in without a tutorial; hidden when it brings in nothing.</summary>
    public Text introText;
#pragma warning restore CS8618

    /// <summary>Shows the goals: one element per collection goal, or the score to reach; and the level's intro line, if any.</summary>
    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        GoalRow.Show(goalGroup, goals, 190f, 20f, goalHeadline, scoreGoalHeadline, scoreGoalAmountText);
        SetIntro(parentScene is GameScene game ? game.level.intro : LevelIntro.None);
    }

    /// <summary>Shows the intro line of <paramref name="intro"/>, or hides it.</summary>
    public void SetIntro(LevelIntro intro)
    {
        var line = IntroTexts.Of(intro);
        introText.GameObject.SetActive(line is not null);
        if (line is not null)
        {
            LocalizedText.Show(introText, line);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        avatarImage.SpriteName = Runtime.Store.GetInt(StoreKeys.AvatarSelected) != 0 ? boyAvatarSprite : girlAvatarSprite;
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(2.4f);
        Close();
        if (parentScene is GameScene game)
        {
            game.StartGame();
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, "LevelGoalsPopup", new Vector2(900, 760));
            var popup = root.AddComponent<LevelGoalsPopup>();
            var p = panel.Transform;
            popup.avatarImage = UiBuild.Image(p, "Avatar", null, new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(220, 220));
            popup.avatarImage.PreserveAspect = true;
            popup.goalHeadline = UiBuild.Text(p, "GoalHeadline", LevelTexts.Collect, 72, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(800, 100));
            popup.scoreGoalHeadline = UiBuild.Text(p, "ScoreGoalHeadline", LevelTexts.Reach, 72, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(800, 100));
            popup.goalGroup = UiBuild.Place(p, "Goals", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 220)).Transform;
            popup.scoreGoalAmountText = UiBuild.Text(p, "ScoreGoalAmount", "", 110, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(800, 150));
            popup.scoreGoalAmountText.Color = Color.FromHex("#FFE27A");
            popup.introText = UiBuild.Text(p, "Intro", "", 44, new Vector2(0.5f, 0f), new Vector2(0, 95), new Vector2(820, 70));
            popup.introText.Color = Color.FromHex("#FFE27A");
            popup.introText.GameObject.SetActive(false);
            return root;
        });
    }
}
