using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.UI;

/// <summary>
/// The level's head-up display: moves or time left, the goals, the score with its star bar, the settings button,
/// and the floating score labels of each turn.
/// </summary>
public sealed partial class GameUi : Component
{
#pragma warning disable CS8618 // Wired by Create.
    /// <summary>"Moves" or "Time".</summary>
    public Text limitTitleText;

    /// <summary>Moves or time left.</summary>
    public Text limitText;

    /// <summary>The score.</summary>
    public Text scoreText;

    /// <summary>The score bar.</summary>
    public ProgressBar progressBar;

    /// <summary>The goal row.</summary>
    public GoalUi goalUi;

    /// <summary>Headline over collection goals.</summary>
    public Text goalHeadline;

    /// <summary>Headline of a score goal.</summary>
    public Text scoreGoalHeadline;

    /// <summary>The score to reach.</summary>
    public Text scoreGoalAmountText;

    /// <summary>Opens the settings.</summary>
    public AnimatedButton settingsButton;

    /// <summary>The floating score labels.</summary>
    public ObjectPool scoreTextPool;

    /// <summary>The layer over the board where score labels float; its size is the canvas rectangle.</summary>
    public RectTransform labelLayer;
#pragma warning restore CS8618

    /// <summary>The scene whose settings the button opens.</summary>
    public GameScene? gameScene;

    /// <summary>The powerup and booster buttons under the board, with their prompt overlay.</summary>
    public PowerupBar? powerupBar;

    /// <summary>Score labels warmed up before the first turn.</summary>
    public const int ScoreTextPoolSize = 16;

    /// <summary>Font sizes of the limit: a count of moves, or the wider minutes and seconds.</summary>
    public const float MovesFontSize = 120f, TimeFontSize = 78f;

    /// <summary>Side of a goal element in the bar when up to three goals share it, in canvas units.</summary>
    public const float GoalSize = 170f;

    /// <summary>The score's font size while its digits fit the slot at it, and the width its digits must fit.</summary>
    public const float ScoreFontSize = 76f, ScoreWidth = 230f;

    // A digit's advance in the widest font the game may draw with, as a share of the font size.
    private const float DigitAdvance = 0.72f;

    /// <summary>The bar's size in a portrait window.</summary>
    public static Vector2 PortraitSize => new(1050, 400);

    /// <summary>The bar's size standing beside the board in a landscape window.</summary>
    public static Vector2 ColumnSize => new(560, 800);

#pragma warning disable CS8618 // Wired by Create.
    private RectTransform panelRect, limitSlot, goalSlot, scoreSlot, settingsRect;
#pragma warning restore CS8618

    /// <summary>The HUD at the top of <paramref name="content"/>, a 1080 × 1920 canvas area.</summary>
    public static GameUi Create(Transform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var top = new Vector2(0.5f, 1f);
        var panel = UiBuild.Image(content, "TopBar", "UI/HudPanel", top, new Vector2(0, -216), PortraitSize);
        var ui = panel.GameObject.AddComponent<GameUi>();
        var p = panel.Transform;
        ui.panelRect = panel.Rect;

        var limitSlot = Slot(p, "LimitSlot", "UI/HudSlot", new Vector2(0f, 1f), new Vector2(145, -144), new Vector2(250, 240));
        ui.limitTitleText = Title(limitSlot, "LimitTitle", LevelTexts.Moves);
        ui.limitText = UiBuild.Text(limitSlot, "Limit", "", MovesFontSize, new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(240, 140));
        ui.limitText.OutlineColor = Color.FromHex("#1A2248");
        ui.limitSlot = Rect(limitSlot);

        var goalSlot = Slot(p, "GoalSlot", "UI/HudSlotWide", top, new Vector2(0, -144), new Vector2(480, 240));
        ui.goalHeadline = Title(goalSlot, "GoalHeadline", LevelTexts.Goals);
        ui.scoreGoalHeadline = Title(goalSlot, "ScoreGoalHeadline", LevelTexts.Reach);
        ui.scoreGoalAmountText = UiBuild.Text(goalSlot, "ScoreGoalAmount", "", 96, new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(460, 120));
        ui.scoreGoalAmountText.Color = Color.FromHex("#FFE27A");
        ui.scoreGoalAmountText.GameObject.SetActive(false);
        ui.scoreGoalHeadline.GameObject.SetActive(false);
        var group = UiBuild.Place(goalSlot, "Goals", new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(460, GoalSize));
        ui.goalUi = group.AddComponent<GoalUi>();
        ui.goalUi.group = group.Transform;
        ui.goalSlot = Rect(goalSlot);

        var scoreSlot = Slot(p, "ScoreSlot", "UI/HudSlot", new Vector2(1f, 1f), new Vector2(-145, -144), new Vector2(250, 240));
        Title(scoreSlot, "ScoreTitle", LevelTexts.Score);
        ui.scoreText = UiBuild.Text(scoreSlot, "Score", "0", ScoreFontSize, new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(240, 110));
        ui.scoreText.OutlineColor = Color.FromHex("#1A2248");
        ui.scoreSlot = Rect(scoreSlot);

        ui.progressBar = ProgressBar.Create(p, new Vector2(0.5f, 0f), new Vector2(-62, 70), new Vector2(800, 56), 8f, 84f);
        ui.settingsButton = SettingsButton(p, ui);
        ui.settingsRect = Rect(ui.settingsButton.Transform);

        var layer = UiBuild.Place(content, "ScoreLabels", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var layerRect = layer.GetComponent<RectTransform>()!;
        layerRect.Stretch();
        ui.labelLayer = layerRect;
        var pool = UiBuild.Place(layer.Transform, "ScoreTextPool", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<ObjectPool>();
        pool.template = content.GameObject.Runtime.Resources.GetTemplate(ScoreText.TemplatePath);
        pool.initialSize = ScoreTextPoolSize;
        ui.scoreTextPool = pool;
        ui.powerupBar = PowerupBar.Create(content);
        return ui;
    }

    private bool goalsSet;

    /// <inheritdoc />
    protected override void Start()
    {
        // Nothing to head until the level's goals arrive; a row set before the first frame keeps its headline.
        if (!goalsSet)
        {
            goalHeadline.GameObject.SetActive(false);
        }
    }

    /// <summary>Clears the HUD for a level that is about to start: its limit, a zero score and an empty star bar.</summary>
    public void ResetForLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LocalizedText.Show(limitTitleText, level.limitType == LimitType.Time ? LevelTexts.Time : LevelTexts.Moves);
        limitText.Value = LimitText(level.limitType, level.limit);
        limits!.Prepare(0, Math.Min(level.limit, 4095));
        limitText.FontSize = level.limitType == LimitType.Time ? TimeFontSize : MovesFontSize;
        ShowScore(0);
        progressBar.Fill(level.score1, level.score2, level.score3);
        ClearGoals();
    }

    /// <summary>The score, in a font small enough for all its digits to stay inside the slot.</summary>
    public void ShowScore(int score)
    {
        shownScore = score;
        shownIn = LocalForms.Current;
        var text = NumberStrings.Format(score);
        scoreText.Value = text;
        scoreText.FontSize = ScoreFontSizeFor(text);
    }

    private int shownScore;
    private LocalForms? shownIn;

    /// <inheritdoc />
    protected override void Update()
    {
        // The settings can change the language during a level: the score in view follows at once.
        if (shownIn is not null && shownIn != LocalForms.Current)
        {
            ShowScore(shownScore);
        }
    }

    // The update only answers the settings, as input does: frames in which nothing happens may still run as one.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <summary>
    /// The score's font size for its <paramref name="text"/>: smaller from the first digit that would not fit. A
    /// group separator takes about half a digit's width.
    /// </summary>
    public static float ScoreFontSizeFor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = 0f;
        foreach (var c in text)
        {
            digits += char.IsAsciiDigit(c) ? 1f : 0.5f;
        }
        return Math.Min(ScoreFontSize, ScoreWidth / (Math.Max(1f, digits) * DigitAdvance));
    }

    /// <summary>
    /// Builds the goal row: one element per collection goal in list order (score and booster goals get none),
    /// and the headline of a score goal when the level has one.
    /// </summary>
    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        goalsSet = true;
        ClearGoals();
        var shown = 0;
        foreach (var goal in goals)
        {
            shown += GoalUiElement.HasElement(goal) ? 1 : 0;
        }
        var size = shown > 2 ? Math.Min(GoalSize, (460f / shown) - goalUi.spacing) : GoalSize;
        foreach (var goal in goals)
        {
            if (GoalUiElement.HasElement(goal))
            {
                GoalUiElement.Create<GoalUiElement>(goalUi.group, size).Fill(goal);
            }
        }
        goalUi.Arrange();
        ReachScoreGoal? scoreGoal = null;
        foreach (var goal in goals)
        {
            if (goal is ReachScoreGoal g)
            {
                scoreGoal = g;
                break;
            }
        }
        goalHeadline.GameObject.SetActive(scoreGoal is null);
        scoreGoalHeadline.GameObject.SetActive(scoreGoal is not null);
        scoreGoalAmountText.GameObject.SetActive(scoreGoal is not null && shown == 0);
        if (scoreGoal is not null)
        {
            var points = NumberStrings.Format(scoreGoal.score);
            scoreGoalAmountText.Value = points;
            // Beside collection goals the score to reach shares the headline; alone it stands large below it.
            LocalizedText.Show(scoreGoalHeadline, shown == 0 ? LevelTexts.Reach : LevelTexts.ReachPoints, points);
        }
    }

    /// <summary>
    /// A floating "+points" label at a viewport point (0..1 on each axis); from <paramref name="announcerThreshold"/>
    /// points on it may carry an announcer word.
    /// </summary>
    public void ShowScoreText(int score, Vector3 viewport, int announcerThreshold)
    {
        // Points come back from turn to turn: each label's text is made once.
        var label = SpawnLabel(pointLabels.Of(score), viewport);
        if (score >= announcerThreshold)
        {
            label.SetAnnouncer(score);
        }
    }

    private readonly NumberStrings pointLabels = NumberStrings.Shown("+");

    // The limit counts down from the level's: its texts are made before play.
    private NumberStrings? limits;
    private LimitType limitsType;

    /// <summary>The limit's text, as <see cref="FormatLimit"/> writes it, made once per number.</summary>
    public string LimitText(LimitType type, int limit)
    {
        if (limits is null || limitsType != type)
        {
            limitsType = type;
            limits = LimitStrings(type);
        }
        return limits.Of(limit);
    }

    // Apart from the look-up: a lambda there would make its captured type on every call.
    private static NumberStrings LimitStrings(LimitType type) => new(n => FormatLimit(type, n), 4096);

    /// <summary>Moves as every number is written, time as minutes and seconds within the hour.</summary>
    public static string FormatLimit(LimitType type, int limit) => type == LimitType.Time
        ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", limit % 3600 / 60, limit % 60)
        : NumberStrings.Format(limit);

    private ScoreText SpawnLabel(string text, Vector3 viewport)
    {
        var obj = scoreTextPool.GetObject();
        obj.Transform.SetParent(labelLayer.Transform, worldPositionStays: false);
        obj.Transform.SetAsLastSibling();
        var label = obj.GetComponent<ScoreText>()!;
        label.text.Value = text;
        var size = labelLayer.Size;
        // A label over an edge column would run off the screen with its announcer word: keep it inside.
        var x = Math.Clamp(viewport.X, 0.25f, 0.75f);
        label.rect.AnchoredPosition = new Vector2((x * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
        label.StartAnimation();
        return label;
    }

    private void ClearGoals()
    {
        for (var i = goalUi.group.ChildCount - 1; i >= 0; i--)
        {
            goalUi.group.GetChild(i).GameObject.Destroy();
        }
    }

    private void OpenSettings() => gameScene?.OnSettingsButtonPressed();

    private static Transform Slot(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slot = UiBuild.Image(parent, name, sprite, anchor, position, size);
        slot.RaycastTarget = false;
        return slot.Transform;
    }

    private static Text Title(Transform slot, string name, TextEntry value)
    {
        var width = slot.GameObject.GetComponent<RectTransform>()!.SizeDelta.X - 20;
        var text = UiBuild.Text(slot, name, value, 42, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(width, 56));
        text.Color = Color.FromHex("#BFD4FF");
        text.OutlineColor = Color.FromHex("#1A2248");
        text.RaycastTarget = false;
        return text;
    }

    private static AnimatedButton SettingsButton(Transform panel, GameUi ui)
    {
        var image = UiBuild.Image(panel, "SettingsButton", "UI/SettingsButton", new Vector2(1f, 0f), new Vector2(-80, 70), new Vector2(112, 112));
        var button = image.GameObject.AddComponent<AnimatedButton>();
        var t = image.Transform;
        image.GameObject.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            t.KillTweens();
            t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            t.ScaleTo(Vector3.One, 0.25f, Ease.OutBack).Release();
        });
        button.onClick.AddListener(ui.OpenSettings);
        return button;
    }
}
