using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Ads;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

/// <summary>
/// The title screen: the way to the map, the sound and music switches, and the settings. The first scene the
/// program opens; its loader makes the persistent manager.
/// </summary>
public sealed class HomeScene : BaseScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "HomeScene";

    /// <summary>The popup a first launch opens, once the rewards layer provides it.</summary>
    public const string InitialCoinRewardPopupPath = "Popups/InitialCoinRewardPopup";

    /// <summary>The sound switch; its second child carries the icon's <see cref="SpriteSwapper"/>.</summary>
    public AnimatedButton? soundButton;

    /// <summary>The music switch, made like <see cref="soundButton"/>.</summary>
    public AnimatedButton? musicButton;

    /// <summary>Shows each switch's icon as the store has it.</summary>
    public void UpdateButtons()
    {
        Swapper(soundButton)?.SetEnabled(Runtime.Store.GetInt(StoreKeys.SoundEnabled) == 1);
        Swapper(musicButton)?.SetEnabled(Runtime.Store.GetInt(StoreKeys.MusicEnabled) == 1);
    }

    /// <summary>Opens the settings popup.</summary>
    public void OnSettingsButtonPressed() => OpenPopup<SettingsPopup>(SettingsPopup.Path);

    /// <summary>Switches the sound effects.</summary>
    public void OnSoundButtonPressed()
    {
        SoundManager.instance?.ToggleSound();
        // The icon follows the switch here rather than through a swap bound to the button, so that it can
        // never drift from the store.
        UpdateButtons();
    }

    /// <summary>Switches the music.</summary>
    public void OnMusicButtonPressed()
    {
        SoundManager.instance?.ToggleMusic();
        UpdateButtons();
    }

    /// <summary>A developer operation: opens every level and gives plenty of coins.</summary>
    public void UnlockAllLevels()
    {
        Runtime.Store.SetInt(StoreKeys.NextLevel, 999);
        Runtime.Store.SetInt(StoreKeys.NumCoins, 100000);
        Runtime.Log.Info("LEvels unlocked");
    }

    /// <inheritdoc />
    protected override void Start()
    {
        UpdateButtons();
        // Tools that drive the window wait for this line.
        Runtime.Log.Info("The title screen takes presses.");
        if (!Runtime.Store.HasKey(StoreKeys.NumCoins) && Runtime.Resources.Exists(InitialCoinRewardPopupPath))
        {
            // The welcome's video is played and paid by this scene's own button, which doubles the welcome coins.
            if (GameObject.GetComponent<RewardedAdButton>() is null)
            {
                GameObject.AddComponent<RewardedAdButton>().adType = RewardedVideoAdType.Initial;
            }
            OpenPopup<Popup>(InitialCoinRewardPopupPath);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // With no popup open, Escape on the title screen does nothing: the window's close button quits.
        base.Update();
        if (DeveloperKeys.instance is not null && Runtime.Input.IsKeyPressed(Key.U))
        {
            UnlockAllLevels();
        }
    }

    private static SpriteSwapper? Swapper(AnimatedButton? button)
    {
        if (button is null)
        {
            return null;
        }
        var children = button.Transform.Children;
        return children.Count > 1 ? children[1].GameObject.GetComponent<SpriteSwapper>() : null;
    }
}
