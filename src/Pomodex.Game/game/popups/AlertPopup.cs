using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>A message with a title, a body and one OK button; every screen uses it for notices and results.</summary>
public sealed class AlertPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/AlertPopup";

    /// <summary>The title the template shows until a caller sets one.</summary>
    public const string DefaultTitle = "Notice";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The headline.</summary>
    public Text titleText;

    /// <summary>The message.</summary>
    public Text bodyText;
#pragma warning restore CS8618

    /// <summary>Replaces the headline.</summary>
    public void SetTitle(string title) => LocalizedText.Plain(titleText, title);

    /// <summary>Sets the title to <paramref name="title"/> in the current language.</summary>
    public void SetTitle(TextEntry title) => LocalizedText.Show(titleText, title);

    /// <summary>Replaces the message.</summary>
    public void SetText(string text) => LocalizedText.Plain(bodyText, text);

    /// <summary>Sets the message to <paramref name="text"/> with <paramref name="args"/>, in the current language.</summary>
    public void SetText(TextEntry text, params object[] args) => LocalizedText.Show(bodyText, text, args);

    /// <summary>The OK button: closes the popup.</summary>
    public void OnButtonPressed() => Close();

    /// <summary>The close button: closes the popup.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(AlertPopup), new Vector2(880, 620));
            var popup = root.AddComponent<AlertPopup>();
            var centre = new Vector2(0.5f, 0.5f);
            popup.titleText = UiBuild.Text(panel.Transform, "Title", MenuTexts.NoticeTitle, 76, centre, new Vector2(0, 210), new Vector2(780, 110));
            popup.bodyText = UiBuild.Text(panel.Transform, "Body", "", 50, centre, new Vector2(0, 30), new Vector2(760, 240));
            PopupButton.Create(panel.Transform, "okButton", MenuTexts.Ok, "UI/PopupButtonBlue", centre, new Vector2(0, -200),
                new Vector2(360, 130), popup.OnButtonPressed);
            PopupButton.Create(panel.Transform, "closeButton", "", "UI/Cross", centre, new Vector2(400, 270),
                new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
