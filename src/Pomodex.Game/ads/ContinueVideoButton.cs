using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.UI;

namespace Pomodex.Game.Ads;

/// <summary>
/// Adds the continue offer's rewarded-video button to its template: a video watched to the end plays on without
/// paying. The panel grows to make room for it between the offer and the balance.
/// </summary>
public static class ContinueVideoButton
{
    /// <summary>How much taller the offer's panel gets.</summary>
    public const float ExtraHeight = 160f;

    /// <summary>Adds the button to a freshly made offer and returns the offer's root.</summary>
    public static GameObject AddTo(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var offer = root.GetComponent<ContinueWithAdPopup>()
            ?? throw new InvalidOperationException("The continue offer's template carries no ContinueWithAdPopup.");
        var panel = root.Transform.Find("Panel")?.GameObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("The continue offer's template has no panel.");
        panel.SizeDelta += new Vector2(0, ExtraHeight);
        var centre = new Vector2(0.5f, 0.5f);
        var image = UiBuild.Image(panel.Transform, "videoButton", "UI/PopupButtonBlue", centre, new Vector2(0, -150), new Vector2(600, 130));
        var rewarded = image.GameObject.AddComponent<RewardedAdButton>();
        rewarded.adType = RewardedVideoAdType.Continue;
        rewarded.continueWithAdPopup = offer;
        var group = rewarded.rewardGroup = image.GameObject.AddComponent<CanvasGroup>();
        // Hidden until a video has loaded: the offer stands a frame before the button's own start hides it.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        image.GameObject.AddComponent<AnimatedButton>().onClick.AddListener(rewarded.ShowRewardedAd);
        UiBuild.Image(image.Transform, "Film", "Rewards/Film", new Vector2(0f, 0.5f), new Vector2(80, 4), new Vector2(76, 57)).RaycastTarget = false;
        // Clear of the film, with room on both sides of the words.
        var label = UiBuild.Text(image.Transform, "Label", LevelTexts.WatchAndPlay, 46, centre, new Vector2(50, 6), new Vector2(420, 90));
        label.OutlineColor = Color.FromHex("#1B2440");
        label.RaycastTarget = false;
        return root;
    }
}
