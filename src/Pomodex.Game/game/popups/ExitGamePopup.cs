using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>Asks whether to leave the level, which costs a life; Resume goes on playing.</summary>
public sealed class ExitGamePopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/ExitGamePopup";

    private bool exiting;

    /// <summary>Exit: one life, then the map.</summary>
    public void OnExitButtonPressed()
    {
        if (exiting)
        {
            return;
        }
        exiting = true;
        // A level already won, or a loss already paid for, costs nothing more.
        var game = parentScene as GameScene ?? Runtime.FindFirst<GameScene>();
        if (game?.QuitCostsLife != false)
        {
            PuzzleMatchManager.instance?.livesSystem.RemoveLife();
            game?.MarkLifeTaken();
        }
        if (GetComponent<SceneTransition>() is not { } transition)
        {
            return;
        }
        if (!Runtime.Scenes.Has(transition.scene))
        {
            // Without a map the level starts again from the first one.
            transition.scene = GameScene.SceneName;
            if (PuzzleMatchManager.instance is { } manager)
            {
                manager.lastSelectedLevel = 1;
            }
        }
        transition.PerformTransition();
    }

    /// <summary>Resume: the level goes on.</summary>
    public void OnResumeButtonPressed() => Close();

    /// <summary>The close button: the level goes on.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(ExitGamePopup), new Vector2(860, 760));
            var popup = root.AddComponent<ExitGamePopup>();
            var transition = root.AddComponent<SceneTransition>();
            transition.scene = "LevelScene";
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var centre = new Vector2(0.5f, 0.5f);
            PopupRibbon.Create(p, "Title", LevelTexts.LeaveLevel, "#F0553F", fontSize: 76f);
            var heart = UiBuild.Image(p, "Heart", "UI/HeartOff", top, new Vector2(0, -240), new Vector2(170, 170));
            heart.RaycastTarget = false;
            var minus = UiBuild.Text(heart.Transform, "LifeLost", "-1", 64, centre, new Vector2(0, 6), new Vector2(160, 100));
            minus.RaycastTarget = false;
            UiBuild.Text(p, "Warning", LevelTexts.WillLoseLife, 50, top, new Vector2(0, -400), new Vector2(780, 70));
            var bottom = new Vector2(0.5f, 0f);
            var size = new Vector2(340, 140);
            PopupButton.Create(p, "exitButton", LevelTexts.Exit, "UI/PopupButtonRed", bottom, new Vector2(-195, 130), size, popup.OnExitButtonPressed);
            PopupButton.Create(p, "resumeButton", LevelTexts.Resume, "UI/PopupButtonGreen", bottom, new Vector2(195, 130), size, popup.OnResumeButtonPressed);
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(390, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
