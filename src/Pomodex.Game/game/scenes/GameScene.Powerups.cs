using Pomodex.Core;
using Pomodex.Engine.Input;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>Prompts of the overlay, by powerup.</summary>
    public static readonly IReadOnlyDictionary<PowerupType, TextEntry> powerupPrompts = new Dictionary<PowerupType, TextEntry>
    {
        [PowerupType.Hammer] = LevelTexts.HammerPrompt,
        [PowerupType.Mixer] = LevelTexts.MixerPrompt,
        [PowerupType.RowDestroyer] = LevelTexts.RowPrompt,
        [PowerupType.ColumnDestroyer] = LevelTexts.ColumnPrompt,
    };

    /// <summary>The overlay's prompt while a bought booster waits for its cell.</summary>
    public static TextEntry BoosterPrompt => LevelTexts.BoosterPrompt;

    /// <summary>The four powerup buttons; which powerup each carries is set on the button.</summary>
    public BuyPowerupButton? buyPowerup1Button, buyPowerup2Button, buyPowerup3Button, buyPowerup4Button;

    /// <summary>The four in-level booster buttons.</summary>
    public BuyBoosterButton? buyBooster1Button, buyBooster2Button, buyBooster3Button, buyBooster4Button;

    /// <summary>The button whose powerup waits for its cell.</summary>
    public BuyPowerupButton? currentPowerupButton;

    /// <summary>The button whose booster waits for its cell.</summary>
    public BuyBoosterButton? currentBoosterButton;

    /// <summary>The prompt overlay's panel, which catches presses once faded in.</summary>
    public Image? ingameBoosterPanel;

    /// <summary>The overlay's prompt.</summary>
    public Text? ingameBoosterText;

    /// <summary>The id of the overlay's running fade-in tween.</summary>
    public readonly object ingameBoosterBgTweenId = new();

    /// <summary>Sets up the powerup buttons from the level and the stored counts.</summary>
    public void SetPurchasablePowerupsData()
    {
        AttachPowerupBar();
        if (!level.availablePowerups.ContainsKey(PowerupType.Hammer))
        {
            foreach (var powerup in Enum.GetValues<PowerupType>())
            {
                level.availablePowerups[powerup] = false;
            }
        }
        BuyPowerupButton?[] buttons = [buyPowerup1Button, buyPowerup2Button, buyPowerup3Button, buyPowerup4Button];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button)
            {
                continue;
            }
            var shown = level.availablePowerups.GetValueOrDefault((PowerupType)i);
            button.GameObject.SetActive(shown);
            if (shown)
            {
                button.UpdateAmount(Runtime.Store.GetInt(StoreKeys.NumPowerups(button.powerupType)));
            }
        }
        gameUi?.powerupBar?.RefreshHeadings();
    }

    /// <summary>Sets up the in-level booster buttons from the level and the stored counts.</summary>
    public void SetPurchasableBoostersData()
    {
        AttachPowerupBar();
        BuyBoosterButton?[] buttons = [buyBooster1Button, buyBooster2Button, buyBooster3Button, buyBooster4Button];
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } button)
            {
                continue;
            }
            var shown = level.availableBoosters.GetValueOrDefault((BoosterType)i);
            button.GameObject.SetActive(shown);
            if (shown)
            {
                button.UpdateAmount(Runtime.Store.GetInt(StoreKeys.NumBoosters(button.boosterType)));
            }
        }
        gameUi?.powerupBar?.RefreshHeadings();
    }

    /// <summary>The first powerup button's press.</summary>
    public void OnBooster1ButtonPressed() => PressPowerup(buyPowerup1Button);

    /// <summary>The second powerup button's press.</summary>
    public void OnBooster2ButtonPressed() => PressPowerup(buyPowerup2Button);

    /// <summary>The third powerup button's press.</summary>
    public void OnBooster3ButtonPressed() => PressPowerup(buyPowerup3Button);

    /// <summary>The fourth powerup button's press.</summary>
    public void OnBooster4ButtonPressed() => PressPowerup(buyPowerup4Button);

    /// <summary>Starts the button's powerup mode, or opens the powerup shop when none are left.</summary>
    public void OnPowerupButtonPressed(BuyPowerupButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!PowerupsUsable)
        {
            return;
        }
        if (Runtime.Store.GetInt(StoreKeys.NumPowerups(button.powerupType)) != 0)
        {
            EnablePowerupMode(button);
        }
        else
        {
            OpenPopup<BuyPowerupsPopup>(BuyPowerupsPopup.Path, popup => popup.SetPowerup(button));
        }
    }

    /// <summary>Starts the button's booster mode, or opens the booster shop when none are left.</summary>
    public void OnBoosterButtonPressed(BuyBoosterButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!PowerupsUsable)
        {
            return;
        }
        if (Runtime.Store.GetInt(StoreKeys.NumBoosters(button.boosterType)) != 0)
        {
            EnableBoosterMode(button);
        }
        else
        {
            OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.Path, popup => popup.SetBooster(button));
        }
    }

    /// <summary>Lets the next press choose the powerup's cell, without looking at the count.</summary>
    public void EnablePowerupMode(BuyPowerupButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        boosterMode = false;
        powerupMode = true;
        currentPowerupButton = button;
        FadeInInGamePowerupOverlay();
    }

    /// <summary>Lets the next press choose the booster's cell, without looking at the count.</summary>
    public void EnableBoosterMode(BuyBoosterButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        powerupMode = false;
        boosterMode = true;
        currentBoosterButton = button;
        FadeInInGameBoosterOverlay();
    }

    /// <summary>Shows the prompt of the waiting powerup.</summary>
    public void FadeInInGamePowerupOverlay() =>
        FadeInOverlay(powerupPrompts[currentPowerupButton?.powerupType ?? PowerupType.Hammer]);

    /// <summary>Shows the prompt of the waiting booster.</summary>
    public void FadeInInGameBoosterOverlay() => FadeInOverlay(BoosterPrompt);

    /// <summary>Fades the prompt out; the interface takes presses again once it has gone.</summary>
    public void FadeOutInGameBoosterOverlay()
    {
        if (ingameBoosterPanel is null)
        {
            return;
        }
        Runtime.Tweens.KillById(ingameBoosterBgTweenId);
        var panel = ingameBoosterPanel.GetComponent<CanvasGroup>();
        var text = ingameBoosterText?.GetComponent<CanvasGroup>();
        // The overlay stops taking presses at once, so that the press that ended the mode is the only one it takes.
        if (panel is not null)
        {
            panel.BlocksRaycasts = false;
            panel.FadeTo(0f, 0.2f).Release();
        }
        text?.FadeTo(0f, 0.2f).Release();
    }

    /// <summary>Whether the prompt overlay stands and takes presses.</summary>
    public bool OverlayBlocksInput => ingameBoosterPanel?.GetComponent<CanvasGroup>() is { BlocksRaycasts: true };

    // Awarding boosters at the end and a spinner combo own the board; a finished level takes no more powerups.
    private bool PowerupsUsable => !currentlyAwardingBoosters && !currentlyBoosterAnimating && !gameFinished;

    private void PressPowerup(BuyPowerupButton? button)
    {
        if (button is not null)
        {
            OnPowerupButtonPressed(button);
        }
    }

    private void FadeInOverlay(TextEntry prompt)
    {
        if (ingameBoosterPanel is null)
        {
            return;
        }
        if (ingameBoosterText is not null)
        {
            LocalizedText.Show(ingameBoosterText, prompt);
        }
        Runtime.Tweens.KillById(ingameBoosterBgTweenId);
        var panel = ingameBoosterPanel.GetComponent<CanvasGroup>();
        var text = ingameBoosterText?.GetComponent<CanvasGroup>();
        Runtime.Tweens.To(() => panel?.Alpha ?? 0f, a =>
            {
                if (panel is not null)
                {
                    panel.Alpha = a;
                }
                if (text is not null)
                {
                    text.Alpha = a;
                }
            }, 1f, 0.4f)
            .SetId(ingameBoosterBgTweenId)
            .OnComplete(() =>
            {
                if (panel is not null && (powerupMode || boosterMode))
                {
                    panel.BlocksRaycasts = true;
                }
            });
    }

    // Takes the press of a waiting powerup or booster: the world's press, or one the faded-in overlay caught.
    private bool HandleModePress(InputState input)
    {
        var overlayPress = input.PointerPressed && OverlayBlocksInput
            && Runtime.Ui.HitTest(input.PointerPosition)?.GameObject == ingameBoosterPanel?.GameObject;
        if (!TapPressed(input) && !overlayPress)
        {
            return false;
        }
        var piece = PieceAtScreen(TapPosition(input), out var index);
        if (powerupMode)
        {
            if (piece is not null && currentPowerupButton is { } button && AcceptsPowerup(button.powerupType, piece))
            {
                UsePowerup(button, piece, index);
            }
            powerupMode = false;
            FadeOutInGameBoosterOverlay();
            return true;
        }
        if (piece is not null)
        {
            if (HasBlocker(index, BlockerType.Ice) || HasBlocker(index, BlockerType.Bubble))
            {
                // A booster is not placed under an overlay: the mode stays for another cell.
                return true;
            }
            if (currentBoosterButton is { } button)
            {
                PlaceBooster(button, index);
            }
        }
        boosterMode = false;
        FadeOutInGameBoosterOverlay();
        return true;
    }

    /// <summary>Whether a powerup takes <paramref name="piece"/> as its target: the hammer any piece, the others a colour cube.</summary>
    public static bool AcceptsPowerup(PowerupType type, TileEntity piece) =>
        type == PowerupType.Hammer || IsColorBlock(piece);

    private void UsePowerup(BuyPowerupButton button, TileEntity target, int index)
    {
        var key = StoreKeys.NumPowerups(button.powerupType);
        var type = button.powerupType;
        if (!Board.UsePowerup(type, index))
        {
            return;
        }
        PlayBoard();
        switch (type)
        {
            case PowerupType.Hammer:
                StartCoroutine(UseHammerPowerup(target));
                break;
            case PowerupType.Mixer:
                StartCoroutine(UseMixerPowerup());
                break;
            case PowerupType.RowDestroyer:
                StartCoroutine(CleanerLook(index, "RowCleanerUsed", rowDestroyerSprite));
                break;
            default:
                StartCoroutine(CleanerLook(index, "ColumnCleanerUsed", columnDestroyerSprite));
                break;
        }
        button.UpdateAmount(TakeOne(key));
    }

    private void PlaceBooster(BuyBoosterButton button, int index)
    {
        if (!Board.PlaceBoughtBooster(button.boosterType, index))
        {
            return;
        }
        PlayBoard();
        SoundManager.instance?.PlaySound("BoosterAward", true);
        button.UpdateAmount(TakeOne(StoreKeys.NumBoosters(button.boosterType)));
    }

    private int TakeOne(string key)
    {
        var left = Math.Max(0, Runtime.Store.GetInt(key) - 1);
        Runtime.Store.SetInt(key, left);
        return left;
    }

    // The shop sells for the button; while it is not there, a notice says so plainly.
    // The level's bar carries the buttons and the overlay unless the scene was given its own.
    private void AttachPowerupBar()
    {
        if (gameUi?.powerupBar is not { } bar || buyPowerup1Button is not null)
        {
            return;
        }
        buyPowerup1Button = bar.powerupButtons[0];
        buyPowerup2Button = bar.powerupButtons[1];
        buyPowerup3Button = bar.powerupButtons[2];
        buyPowerup4Button = bar.powerupButtons[3];
        buyBooster1Button = bar.boosterButtons[0];
        buyBooster2Button = bar.boosterButtons[1];
        buyBooster3Button = bar.boosterButtons[2];
        buyBooster4Button = bar.boosterButtons[3];
        bar.powerupPresses[0].onClick.AddListener(OnBooster1ButtonPressed);
        bar.powerupPresses[1].onClick.AddListener(OnBooster2ButtonPressed);
        bar.powerupPresses[2].onClick.AddListener(OnBooster3ButtonPressed);
        bar.powerupPresses[3].onClick.AddListener(OnBooster4ButtonPressed);
        foreach (var booster in bar.boosterButtons)
        {
            var b = booster;
            bar.boosterPresses[(int)b.boosterType].onClick.AddListener(() => OnBoosterButtonPressed(b));
        }
        ingameBoosterPanel = bar.overlayPanel;
        ingameBoosterText = bar.overlayText;
    }
}
