using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Popups;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// When a screen is settled: no scene change is fading, no popup is loading, opening, closing or waiting on a
/// timed step of its own, no panel is fading, the map's avatar is not walking, and a level, if one is shown, has
/// begun and its board is at rest.
/// Endless decoration (a shine turning, a chest rocking) does not count.
/// </summary>
public static class ScreenSettle
{
    /// <summary>Whether the screen of <paramref name="runtime"/> is settled now.</summary>
    public static bool IsSettled(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Transition.IsRunning(runtime) || ActiveScene(runtime) is not { } scene)
        {
            return false;
        }
        if (scene.PendingPopups > 0 || AnyClosing(runtime) || PanelsFading(scene))
        {
            return false;
        }
        foreach (var obj in scene.currentPopups)
        {
            if (obj.IsDestroyed)
            {
                continue;
            }
            if (obj.GetComponent<Popup>() is { } popup && Busy(runtime, popup))
            {
                return false;
            }
        }
        return scene switch
        {
            LevelScene map => !map.IsWalking,
            GameScene game => game.IsSettled() && (game.gameStarted || game.gameFinished),
            _ => true,
        };
    }

    /// <summary>The controller of the scene on screen: the one the scene manager loaded last.</summary>
    public static BaseScene? ActiveScene(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var name = runtime.Scenes.ActiveScene;
        var scenes = new List<BaseScene>();
        runtime.FindAll(scenes);
        foreach (var s in scenes)
        {
            if (!s.GameObject.IsDestroyed && s.GameObject.Name == name)
            {
                return s;
            }
        }
        return scenes.Find(s => !s.GameObject.IsDestroyed);
    }

    private static bool Busy(Runtime runtime, Popup popup)
    {
        if (popup is LevelGoalsPopup || popup is OpenChestPopup { IsRevealing: true })
        {
            return true;
        }
        if (popup.animator is { IsPlaying: true } || runtime.Tweens.IsTweening(popup.Transform))
        {
            return true;
        }
        foreach (var child in popup.Transform.Children)
        {
            if (child.GameObject.Name == "Panel" && runtime.Tweens.IsTweening(child))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyClosing(Runtime runtime)
    {
        var popups = new List<Popup>();
        runtime.FindAll(popups);
        return popups.Exists(p => p.IsClosing && !p.GameObject.IsDestroyed);
    }

    // A panel let go of and still fading out. (A panel's fade-in is covered by the driver's wait after a press,
    // which outlasts it: its last step leaves no exact value to test.)
    private static bool PanelsFading(BaseScene scene)
    {
        if (scene.canvas is not { } canvas)
        {
            return false;
        }
        var open = 0;
        foreach (var panel in scene.currentPanels)
        {
            open += panel.IsDestroyed ? 0 : 1;
        }
        var present = 0;
        foreach (var child in canvas.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed && child.GameObject.Name == "Panel" && child.GameObject.GetComponent<Image>()?.Material == scene.maskMaterial)
            {
                present++;
            }
        }
        return present > open;
    }
}
