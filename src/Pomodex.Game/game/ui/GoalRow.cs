using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>A level's goals as the popups before a level show them: a centred row of collection goals, or the score to reach.</summary>
public static class GoalRow
{
    /// <summary>
    /// One element of <paramref name="size"/> per collection goal under <paramref name="group"/>, in goal order;
    /// without a score goal the score's headline and amount hide, with one the collection headline hides and the
    /// amount shows the first score goal's. Returns the number of elements.
    /// </summary>
    public static int Show(Transform group, IReadOnlyList<Goal> goals, float size, float gap, Text collectHeadline, Text scoreHeadline,
        Text scoreAmount)
    {
        ArgumentNullException.ThrowIfNull(goals);
        ArgumentNullException.ThrowIfNull(collectHeadline);
        ArgumentNullException.ThrowIfNull(scoreHeadline);
        ArgumentNullException.ThrowIfNull(scoreAmount);
        var shown = goals.Where(GoalUiElement.HasElement).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            var element = GoalUiElement.Create<GoalUiElement>(group, size);
            element.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - ((shown.Count - 1) * 0.5f)) * (size + gap), 0);
            element.Fill(shown[i]);
        }
        var score = goals.OfType<ReachScoreGoal>().FirstOrDefault();
        if (score is null)
        {
            scoreHeadline.GameObject.SetActive(false);
            scoreAmount.GameObject.SetActive(false);
        }
        else
        {
            collectHeadline.GameObject.SetActive(false);
            scoreAmount.Value = NumberStrings.Format(score.score);
        }
        return shown.Count;
    }
}
