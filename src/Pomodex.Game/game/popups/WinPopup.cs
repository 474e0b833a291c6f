using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The won level: its stars, score and goals, and the way to the next level, a replay or home.</summary>
public sealed class WinPopup : EndGamePopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/WinPopup";

    /// <summary>The look of a star not earned.</summary>
    public string disabledStarSprite = "UI/PopupStarOff";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The three stars, left to right.</summary>
    public Image star1, star2, star3;

    /// <summary>Where the Next button is, for the first level's pointer to it.</summary>
    public Transform nextButtonLocation;
#pragma warning restore CS8618

    /// <summary>The stars earned; set by <see cref="SetStars"/>.</summary>
    public int Stars { get; private set; } = 3;

    /// <summary>Shows <paramref name="n"/> earned stars; the game scene stores them with the rest of the win.</summary>
    public void SetStars(int n)
    {
        Stars = Math.Clamp(n, 0, 3);
        Image[] stars = [star1, star2, star3];
        for (var i = 0; i < stars.Length; i++)
        {
            var t = stars[i].Transform;
            if (i >= Stars)
            {
                stars[i].SpriteName = disabledStarSprite;
                continue;
            }
            // Earned stars pop in one after the other once the panel has opened.
            t.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            t.ScaleTo(Vector3.One, 0.35f, Ease.OutBack).SetDelay(0.35f + (0.3f * i));
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // The first level's win shows the way to the next one.
        if (PuzzleMatchManager.instance is { lastSelectedLevel: 1 } && Runtime.FindFirst<Scenes.GameScene>() is { } scene)
        {
            scene.ShowNextLevelTutorial(nextButtonLocation);
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, "WinPopup", new Vector2(920, 1240));
            var popup = root.AddComponent<WinPopup>();
            BuildCommon(popup, root, panel, LevelTexts.LevelComplete, "#FFE27A");
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            popup.star1 = UiBuild.Image(p, "Star1", "UI/Star", top, new Vector2(-235, -380), new Vector2(190, 190));
            popup.star2 = UiBuild.Image(p, "Star2", "UI/Star", top, new Vector2(0, -335), new Vector2(240, 240));
            popup.star3 = UiBuild.Image(p, "Star3", "UI/Star", top, new Vector2(235, -380), new Vector2(190, 190));
            var bottom = new Vector2(0.5f, 0f);
            var size = new Vector2(260, 130);
            PopupButton.Create(p, "homeButton", LevelTexts.HomeButton, "UI/PopupButtonBlue", bottom, new Vector2(-290, 115), size, popup.OnHomeButtonPressed);
            PopupButton.Create(p, "replayButton", LevelTexts.Replay, "UI/PopupButtonBlue", bottom, new Vector2(0, 115), size, popup.OnReplayButtonPressed);
            var next = PopupButton.Create(p, "nextButton", LevelTexts.Next, "UI/Button", bottom, new Vector2(290, 115), size, popup.OnNextLevelButtonPressed);
            popup.nextButtonLocation = next.GameObject.Transform;
            // The corner cross leaves for the map, as Home does: closing alone would strand a finished board.
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(420, -40), new Vector2(110, 110), popup.OnHomeButtonPressed);
            return root;
        });
    }
}
