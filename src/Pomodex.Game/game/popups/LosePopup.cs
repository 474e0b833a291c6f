using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The lost level: its score and goals, a replay or home.</summary>
public sealed class LosePopup : EndGamePopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/LosePopup";

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, "LosePopup", new Vector2(920, 1240));
            var popup = root.AddComponent<LosePopup>();
            BuildCommon(popup, root, panel, LevelTexts.LevelFailed, "#FF9C8A");
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var life = UiBuild.Text(p, "LifeLost", LevelTexts.LifeLost, 110, top, new Vector2(0, -320), new Vector2(700, 150));
            life.Color = Color.FromHex("#FF6F91");
            UiBuild.Text(p, "TryAgain", LevelTexts.TryAgain, 50, top, new Vector2(0, -440), new Vector2(840, 80));
            var bottom = new Vector2(0.5f, 0f);
            var size = new Vector2(340, 130);
            PopupButton.Create(p, "homeButton", LevelTexts.HomeButton, "UI/PopupButtonBlue", bottom, new Vector2(-200, 115), size, popup.OnHomeButtonPressed);
            PopupButton.Create(p, "replayButton", LevelTexts.Replay, "UI/Button", bottom, new Vector2(200, 115), size, popup.OnReplayButtonPressed);
            // The corner cross leaves for the map, as Home does: closing alone would strand a finished board.
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(420, -40), new Vector2(110, 110), popup.OnHomeButtonPressed);
            return root;
        });
    }
}
