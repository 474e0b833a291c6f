/*
 * Builds the settings popup's controls in code and stores on the popup those it keeps a reference
 * to. Build lays them out from top to bottom; the private helpers each place the images or text of
 * one kind of control, and those for switches and toggles also add the component and subscribe the
 * popup's handler to it. Build never calls PlaceKnob, so a switch's knob stays on the left, where
 * it is created, until a caller moves it to match the slider's value.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The settings popup's controls, laid out on its panel.</summary>
public static class SettingsPopupLayout
{
    /// <summary>
    /// The knob is 96 wide on a 220 wide track: centred at 56 it reaches 104 of the 110 to the
    /// track's end, leaving a margin of 6.
    /// </summary>
    private const float KnobTravel = 56f;
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    /// <summary>Moves a two-position switch's knob to the side its value names.</summary>
    public static void PlaceKnob(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var children = slider.Transform.Children;
        // The knob is found by position, as the last child, so Switch must create it after the
        // fill. A child added later would be moved in its place, and a slider with fewer than two
        // children is left alone.
        if (children.Count > 1 && children[^1].GameObject.GetComponent<RectTransform>() is { } knob)
        {
            // Value 0 gives -56 and value 1 gives 56; exactly 0.5 counts as on.
            knob.AnchoredPosition = new Vector2(slider.Value >= 0.5f ? KnobTravel : -KnobTravel, 0);
        }
    }

    /// <summary>Builds the controls of <paramref name="popup"/> on <paramref name="panel"/>.</summary>
    public static void Build(SettingsPopup popup, Transform panel)
    {
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(panel);
        var title = UiBuild.Text(panel, "Title", MenuTexts.SettingsTitle, 84, centre, new Vector2(0, 620), new Vector2(700, 120));
        title.RaycastTarget = false;

        // The order fixes the indices: girl is 0, boy is 1.
        popup.avatarToggleGroup =
        [
            AvatarToggle(panel, "girlToggle", "UI/AvatarGirl", new Vector2(-160, 410), popup.OnGirlAvatarSelected),
            AvatarToggle(panel, "boyToggle", "UI/AvatarBoy", new Vector2(160, 410), popup.OnBoyAvatarSelected),
        ];

        // A row's label and control share one height, and rows step down by 130 (230, 100, -30,
        // -160), so move both together.
        Label(panel, "SoundLabel", MenuTexts.Sound, 230);
        popup.soundSlider = Switch(panel, "soundSlider", 230, popup.OnSoundSliderValueChanged);
        Label(panel, "MusicLabel", MenuTexts.Music, 100);
        popup.musicSlider = Switch(panel, "musicSlider", 100, popup.OnMusicSliderValueChanged);
        Label(panel, "NotificationsLabel", MenuTexts.Notifications, -30);
        popup.notificationsToggle = CheckBox(panel, "notificationsToggle", new Vector2(250, -30), popup.OnNotificationsToggleChanged);

        Label(panel, "LanguageLabel", MenuTexts.Language, -160);
        popup.languageButton = PopupButton.Create(panel, "languageButton", "", "UI/PopupButtonBlue", centre, new Vector2(220, -160),
            new Vector2(330, 100), popup.OnLanguageButtonPressed);
        // The text is looked up by its child name; if no "Label" child existed, the null would
        // throw here, while the popup is being built.
        popup.languageText = popup.languageButton.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // A long name ("Português (Brasil)") is drawn smaller on one line rather than broken in two.
        popup.languageText.Wrap = false;
        // Narrower than the 330 wide button by 40, which keeps long names off its edges.
        popup.languageText.Rect.SizeDelta = new Vector2(290, 100);
        popup.resetProgressButton = PopupButton.Create(panel, "resetButton", MenuTexts.ResetProgress, "UI/PopupButtonRed", centre, new Vector2(0, -280),
            new Vector2(600, 124), popup.OnResetProgressButtonPressed);
        popup.resetProgressImage = popup.resetProgressButton.GetComponent<Image>()!;
        // Centres at -170 and 170 with a width of 310 leave a gap of 30 between this button and
        // the next.
        PopupButton.Create(panel, "helpButton", MenuTexts.Help, "UI/PopupButtonBlue", centre, new Vector2(-170, -430), new Vector2(310, 116),
            popup.OnHelpButtonPressed);
        PopupButton.Create(panel, "infoButton", MenuTexts.About, "UI/PopupButtonBlue", centre, new Vector2(170, -430), new Vector2(310, 116),
            popup.OnInfoButtonPressed);
        PopupButton.Create(panel, "saveButton", MenuTexts.Save, "Home/ButtonGreen", centre, new Vector2(0, -590), new Vector2(440, 136),
            popup.OnSaveButtonPressed);
        PopupButton.Create(panel, "closeButton", "", "UI/Cross", centre, new Vector2(410, 670), new Vector2(120, 120), popup.OnCloseButtonPressed);
    }

    private static void Label(Transform panel, string name, TextEntry text, float y)
    {
        var label = UiBuild.Text(panel, name, text, 58, centre, new Vector2(-170, y), new Vector2(440, 90));
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = false;
    }

    private static Toggle AvatarToggle(Transform panel, string name, string sprite, Vector2 position, Action<bool> changed)
    {
        var frame = UiBuild.Image(panel, name, "Home/AvatarFrame", centre, position, new Vector2(240, 240));
        var portrait = UiBuild.Image(frame.Transform, "Portrait", sprite, centre, Vector2.Zero, new Vector2(190, 190));
        portrait.RaycastTarget = false;
        var tick = UiBuild.Image(frame.Transform, "Tick", "UI/Tick", centre, new Vector2(82, -82), new Vector2(84, 84));
        tick.RaycastTarget = false;
        // Hidden to match a toggle that starts off; from here on the toggle holds it as its check
        // mark.
        tick.GameObject.SetActive(false);
        var toggle = frame.GameObject.AddComponent<Toggle>();
        toggle.CheckMark = tick.GameObject;
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }

    private static Slider Switch(Transform panel, string name, float y, Action<float> changed)
    {
        var track = UiBuild.Image(panel, name, "Home/SwitchTrack", centre, new Vector2(250, y), new Vector2(220, 96));
        var fill = UiBuild.Image(track.Transform, "Fill", "Home/ButtonGreen", centre, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Both horizontal anchors at 0 give the fill no width at first, while 0.15 to 0.85 keeps
        // it to the middle 70% of the track's height.
        fillRect.AnchorMin = new Vector2(0, 0.15f);
        fillRect.AnchorMax = new Vector2(0, 0.85f);
        fillRect.SizeDelta = Vector2.Zero;
        var knob = UiBuild.Image(track.Transform, "Knob", "Home/SwitchKnob", centre, new Vector2(-KnobTravel, 0), new Vector2(96, 96));
        knob.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.FillRect = fillRect;
        // Subscribed last, so no change raised by the setup above can reach the popup's handler.
        slider.onValueChanged.AddListener(changed);
        return slider;
    }

    private static Toggle CheckBox(Transform panel, string name, Vector2 position, Action<bool> changed)
    {
        var box = UiBuild.Image(panel, name, "Home/CheckBox", centre, position, new Vector2(100, 100));
        var tick = UiBuild.Image(box.Transform, "Tick", "UI/Tick", centre, new Vector2(6, 6), new Vector2(96, 96));
        tick.RaycastTarget = false;
        tick.Color = Color.White;
        tick.GameObject.SetActive(false);
        var toggle = box.GetComponent<Image>()!.GameObject.AddComponent<Toggle>();
        toggle.CheckMark = tick.GameObject;
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }
}
