using System.Numerics;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Scenes;

// Which level buttons exist: those in view and a screen's margin around it, reusing the ones that scrolled away.
public sealed partial class LevelScene
{
#pragma warning disable CS8618 // Wired by the map's builder.
    /// <summary>Parent of the path's stretches, below the avatar.</summary>
    public Transform pathLayer;
#pragma warning restore CS8618

    private (int First, int Last) shownRange = (1, 0);

    /// <summary>Makes, reuses or lets go of buttons so that those in and around the view exist.</summary>
    public void UpdateShownButtons()
    {
        if (levelCount <= 0)
        {
            return;
        }
        var range = LevelSceneLayout.LevelsInView(scrollView.AnchoredPosition.Y, ViewHeight(), levelCount);
        if (range == shownRange)
        {
            return;
        }
        shownRange = range;
        leaving.Clear();
        foreach (var level in shown.Keys)
        {
            if (level < range.First || level > range.Last)
            {
                leaving.Add(level);
            }
        }
        foreach (var level in leaving)
        {
            var button = shown[level];
            shown.Remove(level);
            button.Segment.GameObject.SetActive(false);
            spare.Add(button);
        }
        for (var level = range.First; level <= range.Last; level++)
        {
            if (!shown.ContainsKey(level))
            {
                Show(level);
            }
        }
    }

    private void Show(int level)
    {
        LevelButton button;
        if (spare.Count > 0)
        {
            button = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            button.Segment.GameObject.SetActive(true);
        }
        else
        {
            var segment = levelButtonTemplate.Instantiate(Runtime, pathLayer);
            button = segment.GetComponentInChildren<LevelButton>()
                ?? throw new InvalidOperationException("The level button template carries no LevelButton.");
        }
        var position = LevelSceneLayout.Position(level, levelCount);
        button.Segment.AnchoredPosition = position;
        var dots = button.pathDots;
        var hasNext = level < levelCount;
        var next = hasNext ? LevelSceneLayout.Position(level + 1, levelCount) : position;
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].GameObject.SetActive(hasNext);
            // Kept clear of both buttons' rims, whichever of the two is drawn later.
            var t = dots.Count == 1 ? 0.5f : 0.32f + (0.36f * i / (dots.Count - 1));
            dots[i].AnchoredPosition = Vector2.Lerp(Vector2.Zero, next - position, t) + new Vector2(0, 18f * MathF.Sin(t * MathF.PI));
        }
        var (sprite, offset) = LevelSceneLayout.Decoration(level, levelCount);
        button.decoration.SpriteName = sprite;
        button.decoration.GetComponent<RectTransform>()!.AnchoredPosition = offset;
        button.Bind(level);
        shown[level] = button;
    }
}
