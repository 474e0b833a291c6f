using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The overlay of a stand-in video ad: a countdown with a progress bar that closes itself at the end. Watched to
/// the end it reports true; closed early through <c>closeButton</c> it reports false.
/// </summary>
public sealed class VideoAdPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/VideoAdPopup";

    /// <summary>The line that says what this is.</summary>
    public const string StandInText = "A stand-in video: no real ad plays in this build.";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The seconds left, as a whole number.</summary>
    public Text countdownText;

    /// <summary>The bar, filled as the video plays.</summary>
    public Image progressFill;

    /// <summary>The control that closes the video early.</summary>
    public AnimatedButton closeButton;
#pragma warning restore CS8618

    /// <summary>How long the video plays, in seconds of game time.</summary>
    public float length = 5f;

    /// <summary>Seconds played so far.</summary>
    public float elapsed;

    private Action<bool>? onFinished;
    private bool finished;

    /// <summary>Plays for <paramref name="seconds"/>; <paramref name="finishedHandler"/> hears once whether it ran to the end.</summary>
    public void Play(float seconds, Action<bool> finishedHandler)
    {
        length = Math.Max(seconds, 0.01f);
        elapsed = 0f;
        onFinished = finishedHandler;
        Show();
    }

    /// <summary>The close control: ends the video early, without its reward.</summary>
    public void OnCloseButtonPressed() => Finish(false);

    /// <inheritdoc />
    public override void Close()
    {
        // Closed from outside (Esc, a scene change): the video was not watched to the end.
        Finish(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (finished)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        Show();
        if (elapsed >= length)
        {
            Finish(true);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Destroyed with its scene before it ended: the game still hears that it closed.
        Finish(false, closeNow: false);
    }

    private void Show()
    {
        var left = Math.Max(length - elapsed, 0f);
        countdownText.Value = NumberStrings.Format((int)Math.Ceiling(left - 1e-4f));
        progressFill.FillAmount = Math.Clamp(elapsed / length, 0f, 1f);
    }

    private void Finish(bool watched, bool closeNow = true)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        var handler = onFinished;
        onFinished = null;
        if (closeNow && !IsClosing)
        {
            base.Close();
        }
        handler?.Invoke(watched);
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(VideoAdPopup), new Vector2(960, 1180));
            panel.Color = Color.FromHex("#1B2550");
            var popup = root.AddComponent<VideoAdPopup>();
            var centre = new Vector2(0.5f, 0.5f);
            UiBuild.Text(panel.Transform, "Title", ShopTexts.VideoTitle, 72, centre, new Vector2(0, 480), new Vector2(760, 100));
            UiBuild.Image(panel.Transform, "Screen", "Ads/VideoScreen", centre, new Vector2(0, 150), new Vector2(820, 532)).RaycastTarget = false;
            popup.countdownText = UiBuild.Text(panel.Transform, "Countdown", "5", 96, centre, new Vector2(0, -210), new Vector2(300, 120));
            var bar = UiBuild.Image(panel.Transform, "Progress", "Ads/ProgressFrame", centre, new Vector2(0, -320), new Vector2(760, 72));
            bar.RaycastTarget = false;
            var left = new Vector2(0f, 0.5f);
            popup.progressFill = UiBuild.Image(bar.Transform, "Fill", "Ads/ProgressFill", left, Vector2.Zero, new Vector2(760, 72));
            popup.progressFill.Rect.Pivot = left;
            popup.progressFill.Type = ImageType.FilledHorizontal;
            popup.progressFill.FillAmount = 0f;
            popup.progressFill.RaycastTarget = false;
            UiBuild.Text(panel.Transform, "Note", ShopTexts.WatchToEnd, 44, centre, new Vector2(0, -420), new Vector2(860, 70));
            UiBuild.Text(panel.Transform, "StandIn", ShopTexts.StandIn, 34, centre, new Vector2(0, -490), new Vector2(860, 60)).Color = Color.FromHex("#AFC0EE");
            popup.closeButton = PopupButton.Create(panel.Transform, "closeButton", "", "UI/Cross", centre, new Vector2(420, 530),
                new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
