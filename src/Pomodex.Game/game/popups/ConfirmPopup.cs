using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// A question with a way back: the confirming button does what was asked, Cancel, the cross and Escape do
/// nothing but close.
/// </summary>
public sealed class ConfirmPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/ConfirmPopup";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The title on the ribbon.</summary>
    public Text titleText;

    /// <summary>The question.</summary>
    public Text bodyText;

    /// <summary>The words on the two buttons.</summary>
    public Text confirmLabel, cancelLabel;
#pragma warning restore CS8618

    private Action? onConfirm;

    /// <summary>Fills the dialog; <paramref name="confirm"/> runs when the player confirms, after the dialog has closed.</summary>
    public void Ask(TextEntry title, TextEntry question, TextEntry confirmText, TextEntry cancelText, Action confirm)
    {
        LocalizedText.Show(titleText, title);
        LocalizedText.Show(bodyText, question);
        LocalizedText.Show(confirmLabel, confirmText);
        LocalizedText.Show(cancelLabel, cancelText);
        onConfirm = confirm;
    }

    /// <summary>The confirming button.</summary>
    public void OnConfirmButtonPressed()
    {
        if (IsClosing)
        {
            return;
        }
        var confirm = onConfirm;
        Close();
        confirm?.Invoke();
    }

    /// <summary>Cancel and the cross.</summary>
    public void OnCancelButtonPressed() => Close();

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(ConfirmPopup), new Vector2(860, 700));
            var popup = root.AddComponent<ConfirmPopup>();
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            popup.titleText = PopupRibbon.Create(p, "Title", "", "#F0553F", fontSize: 76f);
            popup.bodyText = UiBuild.Text(p, "Body", "", 50, top, new Vector2(0, -300), new Vector2(760, 300));
            var bottom = new Vector2(0.5f, 0f);
            var size = new Vector2(340, 140);
            var confirm = PopupButton.Create(p, "confirmButton", "", "UI/PopupButtonRed", bottom, new Vector2(-195, 130), size,
                popup.OnConfirmButtonPressed);
            var cancel = PopupButton.Create(p, "cancelButton", "", "UI/PopupButtonGreen", bottom, new Vector2(195, 130), size,
                popup.OnCancelButtonPressed);
            popup.confirmLabel = confirm.GameObject.GetComponentInChildren<Text>()!;
            popup.cancelLabel = cancel.GameObject.GetComponentInChildren<Text>()!;
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(390, -40), new Vector2(110, 110), popup.OnCancelButtonPressed);
            return root;
        });
    }
}
