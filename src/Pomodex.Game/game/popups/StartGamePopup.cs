using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The popup between the map and a level: its goals, its best stars and the pre-level boosters.</summary>
public sealed class StartGamePopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/StartGamePopup";

    /// <summary>The pre-level booster kinds, in the order of their slots.</summary>
    public static IReadOnlyList<BoosterType> BoosterKinds { get; } =
        [BoosterType.HorizontalBomb, BoosterType.VerticalBomb, BoosterType.Dynamite, BoosterType.ColorBomb];

    /// <summary>The look of a best star.</summary>
    public string enabledStarSprite = "UI/Star";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>"Level " and the number.</summary>
    public Text levelText;

    /// <summary>The best stars, left to right.</summary>
    public Image star1Image, star2Image, star3Image;

    /// <summary>Parent of the goal elements.</summary>
    public Transform goalGroup;

    /// <summary>Headline over collection goals.</summary>
    public Text goalText;

    /// <summary>Headline and amount of a score goal.</summary>
    public Text scoreGoalTitleText, scoreGoalAmountText;

    /// <summary>The Play button.</summary>
    public AnimatedButton playButton;
#pragma warning restore CS8618

    /// <summary>The level the popup is for.</summary>
    public int numLevel;

    /// <summary>One slot per pre-level booster kind.</summary>
    public readonly List<SelectBoosterUiElement> powerupUiElements = [];

    /// <summary>Fills the popup for level <paramref name="numLevel"/>; called from the opening callback.</summary>
    public void LoadLevelData(int numLevel)
    {
        this.numLevel = numLevel;
        var number = numLevel.ToString(CultureInfo.InvariantCulture);
        LocalizedText.Show(levelText, LevelTexts.LevelNumber, number);
        Level level;
        try
        {
            level = FileUtils.LoadJsonFile<Level>(Runtime.Resources, FileUtils.SharedSerializer, "Levels/" + number);
        }
        catch (DataFileException e)
        {
            // The level cannot be played: say so here rather than fail in the game scene.
            Runtime.Log.Error(e.Message);
            LocalizedText.Show(goalText, LevelTexts.NotLoaded);
            scoreGoalTitleText.GameObject.SetActive(false);
            scoreGoalAmountText.GameObject.SetActive(false);
            playButton.interactable = false;
            playButton.GetComponent<Image>()!.SpriteName = "UI/PopupButtonGrey";
            return;
        }

        var stars = Runtime.Store.GetInt(StoreKeys.LevelStars(numLevel));
        Image[] images = [star1Image, star2Image, star3Image];
        for (var i = 0; i < images.Length; i++)
        {
            if (stars is >= 1 and <= 3 && i < stars)
            {
                images[i].SpriteName = enabledStarSprite;
            }
        }

        const float size = 170f, gap = 24f;
        var shown = GoalRow.Show(goalGroup, level.goals, size, gap, goalText, scoreGoalTitleText, scoreGoalAmountText);
        if (shown > 0 && level.goals.OfType<ReachScoreGoal>().Any())
        {
            // The score and the collection goals share the box side by side.
            Shift(scoreGoalAmountText.Transform, -((shown * (size + gap)) + gap) / 2f);
            Shift(goalGroup, 210f);
        }
    }

    private static void Shift(Transform t, float x)
    {
        var rect = t.GameObject.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>Play: hands the level and the chosen boosters to the manager and goes to the level. Nothing is spent yet.</summary>
    public void OnPlayButtonPressed()
    {
        // A second press during the fade would start the level twice.
        if (Transition.IsRunning(Runtime))
        {
            return;
        }
        var selected = new List<BoosterType>();
        foreach (var element in powerupUiElements)
        {
            if (element.isSelected)
            {
                selected.Add(element.boosterType);
            }
        }
        if (PuzzleMatchManager.instance is { } manager)
        {
            manager.SetSelectedBoosters(selected);
            manager.lastSelectedLevel = numLevel;
        }
        GetComponent<SceneTransition>()?.PerformTransition();
    }

    /// <summary>The close button: the choice is forgotten.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        foreach (var element in powerupUiElements)
        {
            element.InitBooster(numLevel);
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(StartGamePopup), new Vector2(920, 1280));
            var popup = root.AddComponent<StartGamePopup>();
            var transition = root.AddComponent<SceneTransition>();
            transition.scene = "GameScene";
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var centre = new Vector2(0.5f, 0.5f);

            popup.levelText = PopupRibbon.Create(p, "LevelText", "", "#F2994A", 640f);
            popup.star1Image = UiBuild.Image(p, "Star1", "UI/PopupStarOff", top, new Vector2(-200, -200), new Vector2(150, 150));
            popup.star2Image = UiBuild.Image(p, "Star2", "UI/PopupStarOff", top, new Vector2(0, -170), new Vector2(190, 190));
            popup.star3Image = UiBuild.Image(p, "Star3", "UI/PopupStarOff", top, new Vector2(200, -200), new Vector2(150, 150));

            var goalBox = UiBuild.Image(p, "GoalBox", "UI/HudSlotWide", top, new Vector2(0, -470), new Vector2(800, 300));
            goalBox.RaycastTarget = false;
            var g = goalBox.Transform;
            popup.goalText = UiBuild.Text(g, "GoalText", LevelTexts.Collect, 50, top, new Vector2(0, -40), new Vector2(760, 70));
            popup.goalText.Color = Color.FromHex("#BFD4FF");
            popup.scoreGoalTitleText = UiBuild.Text(g, "ScoreGoalTitle", LevelTexts.ReachTheScore, 50, top, new Vector2(0, -40), new Vector2(760, 70));
            popup.scoreGoalTitleText.Color = Color.FromHex("#BFD4FF");
            popup.scoreGoalAmountText = UiBuild.Text(g, "ScoreGoalAmount", "", 100, centre, new Vector2(0, -30), new Vector2(760, 130));
            popup.scoreGoalAmountText.Color = Color.FromHex("#FFE27A");
            popup.goalGroup = UiBuild.Place(g, "Goals", centre, new Vector2(0, -30), new Vector2(760, 180)).Transform;

            UiBuild.Text(p, "BoostersTitle", LevelTexts.TakeBoosters, 48, top, new Vector2(0, -680), new Vector2(800, 70));
            const float slot = 170f;
            for (var i = 0; i < BoosterKinds.Count; i++)
            {
                var x = (i - ((BoosterKinds.Count - 1) * 0.5f)) * (slot + 30);
                popup.powerupUiElements.Add(SelectBoosterUiElement.Create(p, BoosterKinds[i], top, new Vector2(x, -830), slot));
            }

            popup.playButton = PopupButton.Create(p, "playButton", MenuTexts.Play, "UI/PopupButtonGreen", new Vector2(0.5f, 0f), new Vector2(0, 140),
                new Vector2(460, 150), popup.OnPlayButtonPressed);
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(420, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
