using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Game.Simulation;

/// <summary>Finds a popup's button by a word of its object's name, as a player finds it by its label.</summary>
internal static class PopupButtons
{
    /// <summary>The first active button below <paramref name="popup"/> whose object's name contains <paramref name="word"/>.</summary>
    public static RectTransform? Find(GameObject popup, string word)
    {
        var animated = new List<AnimatedButton>();
        popup.GetComponentsInChildren(animated);
        foreach (var b in animated)
        {
            if (Named(b, word) && b.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }
        }
        var plain = new List<Button>();
        popup.GetComponentsInChildren(plain);
        foreach (var b in plain)
        {
            if (Named(b, word) && b.GetComponent<RectTransform>() is { } rect)
            {
                return rect;
            }
        }
        return null;
    }

    private static bool Named(Component button, string word) =>
        button.IsActiveAndEnabled && button.GameObject.Name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
