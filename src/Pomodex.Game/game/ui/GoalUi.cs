using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>The row of goal elements in the bar.</summary>
public sealed class GoalUi : Component
{
#pragma warning disable CS8618 // Wired by GameUi.Create.
    /// <summary>The row that holds the goal elements, side by side.</summary>
    public Transform group;
#pragma warning restore CS8618

    /// <summary>Space between two goal elements, in canvas units.</summary>
    public float spacing = 12f;

    private readonly List<GoalUiElement> scratch = [];

    /// <summary>The goal elements under <see cref="group"/>, in order.</summary>
    public IReadOnlyList<GoalUiElement> Elements
    {
        get
        {
            scratch.Clear();
            for (var i = 0; i < group.ChildCount; i++)
            {
                if (group.GetChild(i).GameObject is { IsDestroyed: false } child && child.GetComponent<GoalUiElement>() is { } element)
                {
                    scratch.Add(element);
                }
            }
            return scratch;
        }
    }

    /// <summary>Refreshes every goal element from the game state.</summary>
    public void UpdateGoals(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var elements = Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            elements[i].UpdateGoal(state);
        }
    }

    /// <summary>Lines the elements up, centred in the row.</summary>
    public void Arrange()
    {
        var elements = Elements;
        var total = 0f;
        foreach (var element in elements)
        {
            total += element.GetComponent<RectTransform>()!.SizeDelta.X;
        }
        total += spacing * Math.Max(0, elements.Count - 1);
        var x = -total / 2f;
        foreach (var element in elements)
        {
            var rect = element.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(x + (rect.SizeDelta.X / 2f), 0);
            x += rect.SizeDelta.X + spacing;
        }
    }
}
