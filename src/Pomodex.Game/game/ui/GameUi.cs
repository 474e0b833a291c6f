using System.Globalization;
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.UI;

/// <summary>The level's top bar: moves or time left, the score and the goals, and the floating score labels.</summary>
public sealed class GameUi : Component
{
#pragma warning disable CS8618 // Wired by Create.
    /// <summary>"Moves" or "Time".</summary>
    public Text limitTitleText;

    /// <summary>Moves or seconds left.</summary>
    public Text limitText;

    /// <summary>The score.</summary>
    public Text scoreText;

    /// <summary>Parent of the goal elements.</summary>
    public Transform goalGroup;

    /// <summary>Headline of a score goal.</summary>
    public Text scoreGoalText;

    /// <summary>The score bar.</summary>
    public ProgressBar progressBar;

    /// <summary>The goal row.</summary>
    public GoalUi goalUi;

    private Transform labels;
#pragma warning restore CS8618

    private readonly List<GoalUiElement> goals = [];

    /// <summary>The bar at the top of <paramref name="content"/>, a 1080-wide canvas area.</summary>
    public static GameUi Create(Transform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var top = new Vector2(0.5f, 1f);
        var panel = UiBuild.Image(content, "TopBar", "UI/Panel", top, new Vector2(0, -150), new Vector2(1020, 260));
        panel.Color = Color.FromHex("#2B3A6B").WithAlpha(0.92f);
        var ui = panel.GameObject.AddComponent<GameUi>();
        var p = panel.Transform;
        ui.limitTitleText = UiBuild.Text(p, "LimitTitle", "Moves", 44, new Vector2(0f, 0.5f), new Vector2(150, 60), new Vector2(260, 60));
        ui.limitText = UiBuild.Text(p, "Limit", "", 110, new Vector2(0f, 0.5f), new Vector2(150, -30), new Vector2(260, 130));
        UiBuild.Text(p, "ScoreTitle", "Score", 40, new Vector2(1f, 0.5f), new Vector2(-150, 60), new Vector2(260, 60));
        ui.scoreText = UiBuild.Text(p, "Score", "0", 70, new Vector2(1f, 0.5f), new Vector2(-150, -20), new Vector2(260, 100));
        var group = UiBuild.Place(p, "Goals", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 200));
        ui.goalGroup = group.Transform;
        ui.scoreGoalText = UiBuild.Text(p, "ScoreGoal", "", 46, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 200));
        ui.scoreGoalText.Wrap = true;
        ui.progressBar = panel.GameObject.AddComponent<ProgressBar>();
        ui.goalUi = group.AddComponent<GoalUi>();
        ui.labels = UiBuild.Place(content, "ScoreLabels", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Transform;
        return ui;
    }

    /// <summary>Clears the bar for a level that is about to start.</summary>
    public void ResetForLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        limitText.Value = "";
        scoreText.Value = "0";
    }

    /// <summary>The level has started: its limit and its goals.</summary>
    public void StartLevel(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        limitTitleText.Value = scene.level.limitType == LimitType.Time ? "Time" : "Moves";
        foreach (var g in goals)
        {
            g.GameObject.Destroy();
        }
        goals.Clear();
        var shown = scene.level.goals.Where(GoalUiElement.HasElement).ToList();
        var size = shown.Count > 3 ? 130f : 160f;
        for (var i = 0; i < shown.Count; i++)
        {
            var element = GoalUiElement.Create<GoalUiElement>(goalGroup, size);
            element.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - ((shown.Count - 1) * 0.5f)) * (size + 10), 0);
            element.Fill(shown[i]);
            goals.Add(element);
        }
        var score = scene.level.goals.OfType<ReachScoreGoal>().FirstOrDefault();
        scoreGoalText.Value = score is not null && shown.Count == 0
            ? string.Format(CultureInfo.InvariantCulture, "Reach {0} points", score.score)
            : "";
        Refresh(scene);
    }

    /// <summary>Shows the limit, the score and what is left of each goal.</summary>
    public void Refresh(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        limitText.Value = scene.level.limitType == LimitType.Time
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", scene.currentLimit % 3600 / 60, scene.currentLimit % 60)
            : scene.currentLimit.ToString(CultureInfo.InvariantCulture);
        scoreText.Value = scene.gameState.score.ToString(CultureInfo.InvariantCulture);
        foreach (var g in goals)
        {
            if (g.currentGoal is null)
            {
                continue;
            }
            var done = Collected(scene.gameState, g.currentGoal);
            var left = Math.Max(0, g.targetAmount - done);
            g.currentAmount = Math.Min(done, g.targetAmount);
            g.amountText.Value = left == 0 ? "✓" : left.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Builds the goal row for a level's goals.</summary>
    public void SetGoals(IReadOnlyList<Goal> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
    }

    /// <summary>
    /// A floating "+points" label at a viewport point (0..1 on each axis); from <paramref name="announcerThreshold"/>
    /// points on it may carry an announcer word.
    /// </summary>
    public void ShowScoreText(int score, Vector3 viewport, int announcerThreshold) =>
        ShowScore(string.Format(CultureInfo.InvariantCulture, "+{0}", score), viewport);

    /// <summary>A floating label at a viewport point (0..1 on each axis) that rises and fades.</summary>
    public void ShowScore(string text, Vector3 viewport)
    {
        var rect = labels.GameObject.GetComponentInParent<Canvas>() is { } canvas ? canvas.Size : new Vector2(1080, 1920);
        var label = UiBuild.Text(labels, "ScoreLabel", text, 64, new Vector2(0.5f, 0.5f),
            new Vector2((viewport.X * rect.X) - (rect.X * 0.5f), (viewport.Y * rect.Y) - (rect.Y * 0.5f)), new Vector2(300, 90));
        var r = label.GetComponent<RectTransform>()!;
        var start = r.AnchoredPosition;
        Runtime.Tweens.To(() => 0f, t => r.AnchoredPosition = start + new Vector2(0, 150 * t), 1f, 1f, r).SetEase(Ease.InOutSine);
        label.FadeTo(0f, 0.5f).SetDelay(0.5f).OnComplete(label.GameObject.Destroy);
    }

    private static int Collected(GameState state, Goal goal) => goal switch
    {
        CollectBlockGoal g => state.collectedBlocks.GetValueOrDefault(g.blockType),
        CollectItemGoal g => state.collectedItems.GetValueOrDefault(g.itemType),
        CollectCollectableGoal g => state.collectedCollectables.GetValueOrDefault(g.collectableType),
        CollectBlockerGoal g => state.collectedBlockers.GetValueOrDefault(g.blockerType),
        _ => 0,
    };
}
