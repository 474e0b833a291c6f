using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.UI;

/// <summary>The coin balance on the map, kept up to date, and the way to the coin shop.</summary>
public sealed class BuyCoinsBar : Component
{
    /// <summary>The coin shop the button opens.</summary>
    public const string BuyCoinsPopupPath = "Popups/BuyCoinsPopup";

    /// <summary>The scene the bar opens its popups on.</summary>
    public BaseScene? levelScene;

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The balance, thousands grouped.</summary>
    public Text numCoinsText;
#pragma warning restore CS8618

    private CoinsSystem? subscribed;
    private LocalForms? shownIn;

    /// <summary>The button: the coin shop.</summary>
    public void OnBuyButtonPressed() => levelScene?.OpenPopup<Popup>(BuyCoinsPopupPath);

    /// <summary>A bar named "BuyCoinsBar" under <paramref name="parent"/>, placed in canvas units.</summary>
    public static BuyCoinsBar Create(Transform parent, BaseScene scene, Vector2 anchor, Vector2 position)
    {
        var back = UiBuild.Image(parent, nameof(BuyCoinsBar), "UI/BarBack", anchor, position, new Vector2(340, 110));
        back.RaycastTarget = false;
        var bar = back.GameObject.AddComponent<BuyCoinsBar>();
        bar.levelScene = scene;
        var t = back.Transform;
        var coin = UiBuild.Image(t, "Coin", "UI/Coin", new Vector2(0f, 0.5f), new Vector2(30, 4), new Vector2(110, 110));
        coin.RaycastTarget = false;
        bar.numCoinsText = UiBuild.Text(t, "NumCoins", "0", 54, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(170, 80));
        bar.numCoinsText.RaycastTarget = false;
        BarButton.Create(t, "buyCoinsButton", bar.OnBuyButtonPressed);
        return bar;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        ShowBalance();
        if (PuzzleMatchManager.instance is { } manager)
        {
            subscribed = manager.coinsSystem;
            subscribed.Subscribe(OnCoinsUpdated);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        subscribed?.Unsubscribe(OnCoinsUpdated);
        subscribed = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The bar stays in view under the settings, where the language changes.
        if (shownIn != LocalForms.Current)
        {
            ShowBalance();
        }
    }

    // The update only answers the settings, as input does: frames in which nothing happens may still run as one.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    private void ShowBalance()
    {
        shownIn = LocalForms.Current;
        numCoinsText.Value = NumberStrings.Format(Runtime.Store.GetInt(StoreKeys.NumCoins));
    }

    private void OnCoinsUpdated(int coins) => numCoinsText.Value = NumberStrings.Format(coins);
}
