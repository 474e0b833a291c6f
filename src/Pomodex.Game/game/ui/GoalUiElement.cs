using System.Globalization;
using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>One goal of a level: its picture and how many are left.</summary>
public class GoalUiElement : Component
{
#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The goal's picture.</summary>
    public Image image;

    /// <summary>How many are left.</summary>
    public Text amountText;
#pragma warning restore CS8618

    /// <summary>The goal shown.</summary>
    public Goal? currentGoal;

    /// <summary>The goal's amount.</summary>
    public int targetAmount;

    /// <summary>How many have been collected, up to the amount.</summary>
    public int currentAmount;

    /// <summary>Whether the goal is reached.</summary>
    public bool isCompleted;

    /// <summary>A goal element of the given size in canvas units under <paramref name="parent"/>.</summary>
    public static T Create<T>(Transform parent, float size) where T : GoalUiElement, new()
    {
        var root = UiBuild.Place(parent, "Goal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var element = root.AddComponent<T>();
        element.image = UiBuild.Image(root.Transform, "Image", null, new Vector2(0.5f, 0.5f), new Vector2(0, size * 0.1f), new Vector2(size * 0.8f, size * 0.8f));
        element.image.PreserveAspect = true;
        element.amountText = UiBuild.Text(root.Transform, "Amount", "", size * 0.36f, new Vector2(0.5f, 0f), new Vector2(0, size * 0.12f), new Vector2(size, size * 0.4f));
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
            _ => ((string?)null, 0),
        };
        if (name is null)
        {
            return;
        }
        var path = "Game/" + name;
        if (Runtime.Sprites.Has(path))
        {
            image.SpriteName = path;
        }
        targetAmount = amount;
        amountText.Value = targetAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a goal kind has an element (collection goals do; score and booster goals do not).</summary>
    public static bool HasElement(Goal goal) =>
        goal is CollectBlockGoal or CollectItemGoal or CollectCollectableGoal or CollectBlockerGoal;
}
