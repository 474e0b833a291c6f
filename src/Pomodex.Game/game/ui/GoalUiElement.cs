using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>
/// One collection goal of a level: its picture and what is left to collect, turning into a tick when done (or a
/// cross, when an end popup shows a goal that was missed).
/// </summary>
public class GoalUiElement : Component
{
    /// <summary>The trigger of the small bump on progress and completion.</summary>
    public const string GoalAchievedTrigger = "GoalAchieved";

    /// <summary>The sound of a goal completed.</summary>
    public const string ReachedGoalSound = "ReachedGoal";

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The goal's picture.</summary>
    public Image image;

    /// <summary>How many are left.</summary>
    public Text amountText;

    /// <summary>Shown when the goal is done.</summary>
    public Image tickImage;

    /// <summary>Shown when the goal was missed.</summary>
    public Image crossImage;

    /// <summary>The glow behind a goal just done.</summary>
    public UiSparkles shineParticles;

    /// <summary>The stars thrown off a goal just done.</summary>
    public UiSparkles starParticles;
#pragma warning restore CS8618

    /// <summary>Whether the goal is reached (set through <see cref="SetCompletedTick"/>).</summary>
    public bool isCompleted;

    /// <summary>The goal shown.</summary>
    public Goal? currentGoal;

    /// <summary>The goal's amount.</summary>
    public int targetAmount;

    /// <summary>How many have been collected, up to the amount.</summary>
    public int currentAmount;

    /// <summary>A goal element of the given size in canvas units under <paramref name="parent"/>.</summary>
    public static T Create<T>(Transform parent, float size) where T : GoalUiElement, new()
    {
        var root = UiBuild.Place(parent, "Goal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var element = root.AddComponent<T>();
        var r = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        element.shineParticles = Sparkles(r, "Shine", size, "Game/Spark", Color.FromHex("#FFF6C8"), 10, size * 0.55f, size * 0.3f);
        element.image = UiBuild.Image(r, "Image", null, centre, new Vector2(0, size * 0.08f), new Vector2(size * 0.74f, size * 0.74f));
        element.image.PreserveAspect = true;
        element.image.RaycastTarget = false;
        Bumps(element.image.GameObject, 1.18f);
        element.amountText = UiBuild.Text(r, "Amount", "", size * 0.34f, new Vector2(0.5f, 0f), new Vector2(0, size * 0.1f), new Vector2(size, size * 0.4f));
        element.amountText.RaycastTarget = false;
        Bumps(element.amountText.GameObject, 1.3f);
        var badge = new Vector2(size * 0.3f, -size * 0.28f);
        element.tickImage = UiBuild.Image(r, "Tick", "UI/Tick", centre, badge, new Vector2(size * 0.46f, size * 0.46f));
        element.tickImage.RaycastTarget = false;
        Bumps(element.tickImage.GameObject, 1.4f);
        element.crossImage = UiBuild.Image(r, "Cross", "UI/Cross", centre, badge, new Vector2(size * 0.46f, size * 0.46f));
        element.crossImage.RaycastTarget = false;
        element.starParticles = Sparkles(r, "Stars", size, "UI/StarOn", Color.White, 6, size * 0.8f, size * 0.22f);
        element.HideMarks();
        return element;
    }

    /// <summary>Shows <paramref name="goal"/>: its picture "Game/" + its type and its amount.</summary>
    public virtual void Fill(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        currentGoal = goal;
        var (name, amount) = goal switch
        {
            CollectBlockGoal g => (g.blockType.ToString(), g.amount),
            CollectItemGoal g => (g.itemType.ToString(), g.amount),
            CollectCollectableGoal g => (g.collectableType.ToString(), g.amount),
            CollectBlockerGoal g => (g.blockerType.ToString(), g.amount),
            CollectBoosterGoal g => (g.boosterType.ToString(), g.amount),
            _ => ((string?)null, 0),
        };
        if (name is null)
        {
            return;
        }
        // A picture missing from the art keeps the template's own.
        var path = "Game/" + name;
        if (Runtime.Sprites.Has(path))
        {
            image.SpriteName = path;
        }
        targetAmount = amount;
        currentAmount = 0;
        isCompleted = false;
        HideMarks();
        amountText.GameObject.SetActive(true);
        // The goal counts down from its amount: every number it will show is made now, not in a turn.
        amounts.Prepare(0, Math.Min(targetAmount, MaxPreparedAmount));
        amountText.Value = amounts.Of(targetAmount);
    }

    private const int MaxPreparedAmount = 999;
    private readonly NumberStrings amounts = NumberStrings.Shown();

    /// <summary>Counts what <paramref name="state"/> has collected towards the goal; ticks it once when it is reached.</summary>
    public virtual void UpdateGoal(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (currentGoal is null || currentAmount == targetAmount)
        {
            return;
        }
        var n = Collected(state, currentGoal);
        if (n == currentAmount)
        {
            return;
        }
        currentAmount = n;
        if (n >= targetAmount)
        {
            currentAmount = targetAmount;
            SetCompletedTick(true);
            SoundManager.instance?.PlaySound(ReachedGoalSound);
        }
        amountText.Value = amounts.Of(targetAmount - currentAmount);
        if (amountText.GameObject.ActiveInHierarchy)
        {
            amountText.GetComponent<Animator>()?.SetTrigger(GoalAchievedTrigger);
        }
    }

    /// <summary>Shows the goal as done (a tick, with a bump and sparkles) or as missed (a cross).</summary>
    public void SetCompletedTick(bool completed)
    {
        isCompleted = completed;
        amountText.GameObject.SetActive(false);
        if (completed)
        {
            tickImage.GameObject.SetActive(true);
            image.GetComponent<Animator>()?.SetTrigger(GoalAchievedTrigger);
            tickImage.GetComponent<Animator>()?.SetTrigger(GoalAchievedTrigger);
            shineParticles.Play();
            starParticles.Play();
        }
        else
        {
            crossImage.GameObject.SetActive(true);
        }
    }

    /// <summary>Whether a goal kind has an element (collection and booster goals do; score goals do not).</summary>
    public static bool HasElement(Goal goal) =>
        goal is CollectBlockGoal or CollectItemGoal or CollectCollectableGoal or CollectBlockerGoal or CollectBoosterGoal;

    /// <summary>How many of what <paramref name="goal"/> asks for <paramref name="state"/> has collected.</summary>
    public static int Collected(GameState state, Goal goal)
    {
        ArgumentNullException.ThrowIfNull(state);
        return goal switch
        {
            CollectBlockGoal g => state.collectedBlocks.GetValueOrDefault(g.blockType),
            CollectItemGoal g => state.collectedItems.GetValueOrDefault(g.itemType),
            CollectCollectableGoal g => state.collectedCollectables.GetValueOrDefault(g.collectableType),
            CollectBlockerGoal g => state.collectedBlockers.GetValueOrDefault(g.blockerType),
            CollectBoosterGoal g => state.collectedBoosters.GetValueOrDefault(g.boosterType),
            _ => 0,
        };
    }

    private void HideMarks()
    {
        tickImage.GameObject.SetActive(false);
        crossImage.GameObject.SetActive(false);
    }

    // A quick swell and settle, the same for every part that celebrates.
    private static void Bumps(GameObject obj, float peak)
    {
        var t = obj.Transform;
        Action settle = () => t.ScaleTo(Vector3.One, 0.25f, Ease.OutBack).Release();
        obj.AddComponent<Animator>().AddClip(GoalAchievedTrigger, _ =>
        {
            t.KillTweens();
            t.LocalScale = Vector3.One;
            t.ScaleTo(new Vector3(peak, peak, 1f), 0.12f).OnComplete(settle).Release();
        });
    }

    internal static UiSparkles Sparkles(Transform parent, string name, float size, string sprite, Color color, int count, float radius, float sparkSize)
    {
        var place = UiBuild.Place(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var sparkles = place.AddComponent<UiSparkles>();
        sparkles.sprite = sprite;
        sparkles.color = color;
        sparkles.count = count;
        sparkles.radius = radius;
        sparkles.size = sparkSize;
        return sparkles;
    }
}
