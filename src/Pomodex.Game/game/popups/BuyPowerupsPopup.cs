using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The shop of one powerup kind: a number of them for coins.</summary>
public sealed class BuyPowerupsPopup : ItemShopPopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyPowerupsPopup";

    /// <summary>The pictures of the four kinds.</summary>
    public string hammerSprite = ItemPictures.Of(PowerupType.Hammer), mixerSprite = ItemPictures.Of(PowerupType.Mixer),
        rowDestroyerSprite = ItemPictures.Of(PowerupType.RowDestroyer), columnDestroyerSprite = ItemPictures.Of(PowerupType.ColumnDestroyer);

    /// <summary>The button the popup sells for; its count is updated after a purchase.</summary>
    public BuyPowerupButton? buyButton;

    /// <summary>Fills the popup for the kind of <paramref name="button"/>; called from the opening callback.</summary>
    public void SetPowerup(BuyPowerupButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        buyButton = button;
        var type = button.powerupType;
        var (sprite, name, description) = type switch
        {
            PowerupType.Hammer => (hammerSprite, ShopTexts.Hammer, ShopTexts.HammerText),
            PowerupType.Mixer => (mixerSprite, ShopTexts.Mixer, ShopTexts.MixerText),
            PowerupType.RowDestroyer => (rowDestroyerSprite, ShopTexts.CleanRow, ShopTexts.CleanRowText),
            PowerupType.ColumnDestroyer => (columnDestroyerSprite, ShopTexts.CleanColumn, ShopTexts.CleanColumnText),
            _ => throw new ArgumentException($"{type} is not a powerup on sale.", nameof(button)),
        };
        var config = Config;
        Show(sprite, name, description, config.ingamePowerupAmount[type], config.ingamePowerupCost[type]);
    }

    /// <inheritdoc />
    public override void OnBuyButtonPressed()
    {
        if (buyButton is not { } button)
        {
            return;
        }
        var type = button.powerupType;
        var config = Config;
        var total = Buy(StoreKeys.NumPowerups(type), config.ingamePowerupAmount[type], config.ingamePowerupCost[type],
            scene => scene.OpenPopup<BuyPowerupsPopup>(Path, again => again.SetPowerup(button)));
        if (total is not { } owned)
        {
            return;
        }
        button.UpdateAmount(owned);
        Tarnwick.Analytics.Analytics.LogEvent("PowerupBought", new Dictionary<string, object>
        {
            ["PowerupType"] = type.ToString(),
            ["Level"] = PuzzleMatchManager.instance?.lastSelectedLevel ?? 0,
            ["RemainingCoins"] = Runtime.Store.GetInt(StoreKeys.NumCoins),
        });
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt => Build<BuyPowerupsPopup>(rt, nameof(BuyPowerupsPopup), "#8A5CF0"));
    }
}
