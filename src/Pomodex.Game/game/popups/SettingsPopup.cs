using System.Numerics;
using System.Reflection;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The title screen's settings: the avatar, the sound, music and notification switches (kept as working copies
/// until Save), the progress reset, Help and About.
/// </summary>
public sealed class SettingsPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/SettingsPopup";

    /// <summary>Levels whose star records the reset deletes.</summary>
    public const int ResetLevels = 30;

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The avatar toggles: the girl first, the boy second.</summary>
    public List<Toggle> avatarToggleGroup;

    /// <summary>Two-position switches: 0 off, 1 on.</summary>
    public Slider soundSlider, musicSlider;

    /// <summary>The notifications switch.</summary>
    public Toggle notificationsToggle;

    /// <summary>The progress reset.</summary>
    public AnimatedButton resetProgressButton;

    /// <summary>The reset button's face.</summary>
    public Image resetProgressImage;
#pragma warning restore CS8618

    /// <summary>The reset button's face once used.</summary>
    public string resetProgressDisabledSprite = "Home/ButtonGrey";

    /// <summary>The working copies that Save writes.</summary>
    public int currentAvatar, currentSound, currentMusic, currentNotifications;

    /// <summary>The About text's body: the game, its version and a credit line.</summary>
    public static string AboutText => MenuTexts.AboutText.Format(Version);

    private static string Version
    {
        get
        {
            var version = typeof(SettingsPopup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(SettingsPopup).Assembly.GetName().Version?.ToString() ?? "";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? version[..plus] : version;
        }
    }

    /// <summary>Writes the working copies, updates the title screen's switches and closes.</summary>
    public void OnSaveButtonPressed()
    {
        var store = Runtime.Store;
        store.SetInt(StoreKeys.AvatarSelected, currentAvatar);
        store.SetInt(StoreKeys.NotificationsEnabled, currentNotifications);
        if (currentNotifications == 0)
        {
            // Switched off means nothing more reaches the player, including what was already scheduled.
            Runtime.Services.Notifications?.CancelAll();
        }
        SoundManager.instance?.SetSoundEnabled(currentSound == 1);
        SoundManager.instance?.SetMusicEnabled(currentMusic == 1);
        (parentScene as HomeScene)?.UpdateButtons();
        Close();
    }

    /// <summary>Closes without saving.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <summary>The question the reset asks first.</summary>
    public static TextEntry ResetQuestion => MenuTexts.ResetQuestion;

    /// <summary>Asks first: a reset cannot be undone, and Close does not bring it back.</summary>
    public void OnResetProgressButtonPressed()
    {
        if (!resetProgressButton.interactable || parentScene is null)
        {
            return;
        }
        parentScene.OpenPopup<ConfirmPopup>(ConfirmPopup.Path, dialog =>
            dialog.Ask(MenuTexts.ResetTitle, ResetQuestion, MenuTexts.ResetConfirm, MenuTexts.Cancel, ResetProgress));
    }

    /// <summary>Clears levels 1 to 30 and brings the frontier back to the start, at once; once per opening.</summary>
    public void ResetProgress()
    {
        if (IsClosing || !resetProgressButton.interactable)
        {
            return;
        }
        if (PuzzleMatchManager.instance is { } manager)
        {
            manager.lastSelectedLevel = 0;
        }
        var store = Runtime.Store;
        store.SetInt(StoreKeys.NextLevel, 0);
        for (var level = 1; level <= ResetLevels; level++)
        {
            store.DeleteKey(StoreKeys.LevelStars(level));
        }
        resetProgressImage.SpriteName = resetProgressDisabledSprite;
        resetProgressButton.interactable = false;
    }

    /// <summary>The language choice and the name on it.</summary>
    public AnimatedButton? languageButton;

    /// <summary>The name of the language chosen, in itself ("System" when the game follows the system).</summary>
    public Text? languageText;

    /// <summary>The choices the language button steps through: the system's, then every language.</summary>
    public static IReadOnlyList<string?> LanguageChoices { get; } = [null, .. Locale.Languages.All.Select(l => l.Tag)];

    /// <summary>Steps to the next language and shows it at once; kept in the preferences, not by Save.</summary>
    public void OnLanguageButtonPressed()
    {
        if (Locale.Catalogue.Current is not { } catalogue)
        {
            return;
        }
        var index = LanguageChoices.ToList().IndexOf(catalogue.Chosen);
        catalogue.Choose(LanguageChoices[(index + 1) % LanguageChoices.Count]);
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        if (languageText is null)
        {
            return;
        }
        if (Locale.Catalogue.Current?.Chosen is { } tag)
        {
            Locale.LocalizedText.Plain(languageText, Locale.Languages.All.First(l => l.Tag == tag).Name);
        }
        else
        {
            Locale.LocalizedText.Show(languageText, Locale.MenuTexts.SystemLanguage);
        }
    }

    /// <summary>Shows Help: its question and how to play.</summary>
    public void OnHelpButtonPressed() => parentScene?.OpenPopup<HelpPopup>(HelpPopup.Path, darkenBackground: false);

    /// <summary>Shows what the game is and who made it.</summary>
    public void OnInfoButtonPressed() => parentScene?.OpenPopup<AlertPopup>(AlertPopup.Path, popup =>
    {
        popup.SetTitle(MenuTexts.About);
        popup.SetText(MenuTexts.AboutText, Version);
    }, darkenBackground: false);

    /// <summary>The girl avatar's toggle changed.</summary>
    public void OnGirlAvatarSelected(bool on) => SelectAvatar(0, on);

    /// <summary>The boy avatar's toggle changed.</summary>
    public void OnBoyAvatarSelected(bool on) => SelectAvatar(1, on);

    /// <summary>The sound switch moved.</summary>
    public void OnSoundSliderValueChanged(float value)
    {
        currentSound = (int)value;
        SettingsPopupLayout.PlaceKnob(soundSlider);
    }

    /// <summary>The music switch moved.</summary>
    public void OnMusicSliderValueChanged(float value)
    {
        currentMusic = (int)value;
        SettingsPopupLayout.PlaceKnob(musicSlider);
    }

    /// <summary>The notifications switch changed; Save applies it.</summary>
    public void OnNotificationsToggleChanged(bool on) => currentNotifications = on ? 1 : 0;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        ShowLanguage();
        var store = Runtime.Store;
        // The copies start from the store: a Save that touched nothing must change nothing.
        currentAvatar = Math.Clamp(store.GetInt(StoreKeys.AvatarSelected), 0, avatarToggleGroup.Count - 1);
        currentSound = store.GetInt(StoreKeys.SoundEnabled) == 1 ? 1 : 0;
        currentMusic = store.GetInt(StoreKeys.MusicEnabled) == 1 ? 1 : 0;
        currentNotifications = store.GetInt(StoreKeys.NotificationsEnabled) == 1 ? 1 : 0;
        for (var i = 0; i < avatarToggleGroup.Count; i++)
        {
            avatarToggleGroup[i].SetIsOnWithoutNotify(i == currentAvatar);
        }
        soundSlider.SetValueWithoutNotify(currentSound);
        musicSlider.SetValueWithoutNotify(currentMusic);
        SettingsPopupLayout.PlaceKnob(soundSlider);
        SettingsPopupLayout.PlaceKnob(musicSlider);
        notificationsToggle.SetIsOnWithoutNotify(currentNotifications == 1);
    }

    // The pair behaves as a group: choosing one clears the other, and the chosen one cannot be switched off.
    private void SelectAvatar(int index, bool on)
    {
        if (!on)
        {
            if (currentAvatar == index)
            {
                avatarToggleGroup[index].SetIsOnWithoutNotify(true);
            }
            return;
        }
        currentAvatar = index;
        for (var i = 0; i < avatarToggleGroup.Count; i++)
        {
            if (i != index)
            {
                avatarToggleGroup[i].SetIsOnWithoutNotify(false);
            }
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(SettingsPopup), new Vector2(920, 1440));
            var popup = root.AddComponent<SettingsPopup>();
            SettingsPopupLayout.Build(popup, panel.Transform);
            return root;
        });
    }
}
