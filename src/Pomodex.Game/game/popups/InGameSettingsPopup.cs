using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The level's settings: sound and music switches and the way out of the level. While it is open the bar's
/// settings button is lifted above the dark panel, so that the same button closes it.
/// </summary>
public sealed class InGameSettingsPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/InGameSettingsPopup";

    /// <summary>The name of the bar's settings button.</summary>
    public const string SettingsButtonName = "SettingsButton";

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The switches.</summary>
    public AnimatedButton soundButton, musicButton;
#pragma warning restore CS8618

    private LiftedControl? lifted;

    /// <summary>Shows each switch as the store has it.</summary>
    public void UpdateButtons()
    {
        var store = Runtime.Store;
        soundButton.GetComponent<Image>()!.SpriteName = store.GetInt(StoreKeys.SoundEnabled) == 1 ? "UI/SoundOn" : "UI/SoundOff";
        musicButton.GetComponent<Image>()!.SpriteName = store.GetInt(StoreKeys.MusicEnabled) == 1 ? "UI/MusicOn" : "UI/MusicOff";
    }

    /// <summary>Turns the sound effects on or off.</summary>
    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        UpdateButtons();
    }

    /// <summary>Turns the music on or off.</summary>
    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>Help, over the settings.</summary>
    public void OnHelpButtonPressed() => parentScene?.OpenPopup<HelpPopup>(HelpPopup.Path, darkenBackground: false);

    /// <summary>Exit: the confirmation that leaving costs a life.</summary>
    public void OnExitButtonPressed()
    {
        var scene = parentScene;
        Close();
        scene?.OpenPopup<ExitGamePopup>(ExitGamePopup.Path);
    }

    /// <summary>The close button.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    public override void Close()
    {
        // However it closes, the settings button goes back into the bar.
        lifted?.Restore();
        lifted = null;
        base.Close();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        UpdateButtons();
        if (parentScene?.canvas is { } canvas && Runtime.Find(SettingsButtonName) is { } button)
        {
            lifted = LiftedControl.Lift(button.Transform, canvas);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        lifted?.Restore();
        base.OnDestroyed();
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(InGameSettingsPopup), new Vector2(820, 820));
            var popup = root.AddComponent<InGameSettingsPopup>();
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            var centre = new Vector2(0.5f, 0.5f);
            PopupRibbon.Create(p, "Title", MenuTexts.SettingsTitle, "#5AB4FF");
            popup.soundButton = PopupButton.Create(p, "soundButton", "", "UI/SoundOn", top, new Vector2(-150, -270), new Vector2(220, 220),
                popup.OnSoundButtonPressed);
            popup.musicButton = PopupButton.Create(p, "musicButton", "", "UI/MusicOn", top, new Vector2(150, -270), new Vector2(220, 220),
                popup.OnMusicButtonPressed);
            var label = Color.FromHex("#BFD4FF");
            UiBuild.Text(p, "SoundLabel", MenuTexts.Sound, 46, top, new Vector2(-150, -420), new Vector2(260, 70)).Color = label;
            UiBuild.Text(p, "MusicLabel", MenuTexts.Music, 46, top, new Vector2(150, -420), new Vector2(260, 70)).Color = label;
            PopupButton.Create(p, "helpButton", MenuTexts.Help, "UI/PopupButtonBlue", top, new Vector2(0, -540), new Vector2(300, 110),
                popup.OnHelpButtonPressed);
            PopupButton.Create(p, "exitButton", LevelTexts.ExitLevel, "UI/PopupButtonRed", new Vector2(0.5f, 0f), new Vector2(0, 130),
                new Vector2(480, 140), popup.OnExitButtonPressed);
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(370, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
