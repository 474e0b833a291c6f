using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The shop of one booster kind: a number of them for coins.</summary>
public sealed class BuyBoostersPopup : ItemShopPopup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyBoostersPopup";

    /// <summary>The pictures of the four kinds.</summary>
    public string horizontalBombSprite = ItemPictures.Of(BoosterType.HorizontalBomb), verticalBombSprite = ItemPictures.Of(BoosterType.VerticalBomb),
        dynamiteSprite = ItemPictures.Of(BoosterType.Dynamite), colorBombSprite = ItemPictures.Of(BoosterType.ColorBomb);

    /// <summary>The button the popup sells for; its count is updated after a purchase.</summary>
    public BuyBoosterButton? buyButton;

    /// <summary>Fills the popup for the kind of <paramref name="button"/>; called from the opening callback.</summary>
    public void SetBooster(BuyBoosterButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        buyButton = button;
        var type = button.boosterType;
        var (sprite, name, description) = type switch
        {
            BoosterType.HorizontalBomb => (horizontalBombSprite, ShopTexts.HorizontalBomb, ShopTexts.HorizontalBombText),
            BoosterType.VerticalBomb => (verticalBombSprite, ShopTexts.VerticalBomb, ShopTexts.VerticalBombText),
            BoosterType.Dynamite => (dynamiteSprite, ShopTexts.Dynamite, ShopTexts.DynamiteText),
            BoosterType.ColorBomb => (colorBombSprite, ShopTexts.ColorBomb, ShopTexts.ColorBombText),
            _ => throw new ArgumentException($"{type} is not a booster on sale.", nameof(button)),
        };
        var config = Config;
        Show(sprite, name, description, config.ingameBoosterAmount[type], config.ingameBoosterCost[type]);
    }

    /// <inheritdoc />
    public override void OnBuyButtonPressed()
    {
        if (buyButton is not { } button)
        {
            return;
        }
        var type = button.boosterType;
        var config = Config;
        var total = Buy(StoreKeys.NumBoosters(type), config.ingameBoosterAmount[type], config.ingameBoosterCost[type],
            scene => scene.OpenPopup<BuyBoostersPopup>(Path, again => again.SetBooster(button)));
        if (total is { } owned)
        {
            button.UpdateAmount(owned);
        }
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt => Build<BuyBoostersPopup>(rt, nameof(BuyBoostersPopup), "#FF8A3D"));
    }
}
