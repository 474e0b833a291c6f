using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The coin shop: the free pack on its timer, then every configured pack with its price.</summary>
public sealed class BuyCoinsPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyCoinsPopup";

    /// <summary>Distance between two rows' tops, in canvas units.</summary>
    public const float RowPitch = 168f;

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>Where the rows go.</summary>
    public Transform iapItemsParent;

    /// <summary>The balance, thousands grouped.</summary>
    public Text numCoinsText;

    /// <summary>Played when coins come in.</summary>
    public UiSparkles coinsParticles;

    /// <summary>The cover shown while a purchase is with the store.</summary>
    public LoadingPopup loadingPopup;
#pragma warning restore CS8618

    /// <summary>The rows, free row first.</summary>
    public readonly List<IapRow> rows = [];

    private CoinsSystem? subscribed;

    /// <summary>Adds coins to the balance.</summary>
    public void OnBuyButtonPressed(int numCoins) => PuzzleMatchManager.instance?.coinsSystem.BuyCoins(numCoins);

    /// <summary>A purchase went to the store: the rows wait under the cover.</summary>
    public void OpenLoadingPopup() => loadingPopup.Show();

    /// <summary>The store answered.</summary>
    public void CloseLoadingPopup() => loadingPopup.Hide();

    /// <summary>The close button.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <inheritdoc />
    public override void OnBackPressed()
    {
        // The store is asking the player; the dialog above answers the back key, not the shop.
        if (!loadingPopup.IsShown)
        {
            base.OnBackPressed();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        numCoinsText.Value = NumberStrings.Format(Runtime.Store.GetInt(StoreKeys.NumCoins));
        if (PuzzleMatchManager.instance is { } manager)
        {
            subscribed = manager.coinsSystem;
            subscribed.Subscribe(OnCoinsChanged);
        }
        AddRow("FreeRow", free: true).FillFree();
        var packs = PuzzleMatchManager.instance?.gameConfig.iapItems ?? [];
        for (var i = 0; i < packs.Count; i++)
        {
            AddRow("Pack" + (i + 1).ToString(CultureInfo.InvariantCulture), free: false).Fill(packs[i]);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        subscribed?.Unsubscribe(OnCoinsChanged);
        subscribed = null;
        base.OnDestroyed();
    }

    private IapRow AddRow(string name, bool free)
    {
        var row = IapRow.Create(iapItemsParent, name, new Vector2(0, -(rows.Count * RowPitch) - 80), free);
        row.buyCoinsPopup = this;
        rows.Add(row);
        return row;
    }

    private void OnCoinsChanged(int coins)
    {
        numCoinsText.Value = NumberStrings.Format(coins);
        coinsParticles.Play();
        SoundManager.instance?.PlaySound("CoinsPopButton");
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(BuyCoinsPopup), new Vector2(960, 1500));
            var popup = root.AddComponent<BuyCoinsPopup>();
            var p = panel.Transform;
            var top = new Vector2(0.5f, 1f);
            PopupRibbon.Create(p, "Title", ShopTexts.Coins, "#F5A623");
            var balance = UiBuild.Image(p, "Balance", "UI/BarBack", top, new Vector2(0, -150), new Vector2(360, 104));
            balance.RaycastTarget = false;
            UiBuild.Image(balance.Transform, "Coin", "UI/Coin", new Vector2(0f, 0.5f), new Vector2(40, 4), new Vector2(96, 96)).RaycastTarget = false;
            popup.numCoinsText = UiBuild.Text(balance.Transform, "NumCoins", "0", 56, new Vector2(0.5f, 0.5f), new Vector2(30, 4), new Vector2(220, 84));
            popup.numCoinsText.RaycastTarget = false;
            popup.coinsParticles = UiBuild.Place(p, "CoinsParticles", top, new Vector2(0, -150), Vector2.Zero).AddComponent<UiSparkles>();
            popup.coinsParticles.sprite = "UI/Coin";
            popup.coinsParticles.radius = 260f;
            popup.coinsParticles.size = 56f;
            popup.coinsParticles.count = 10;
            popup.iapItemsParent = UiBuild.Place(p, "IapItems", top, new Vector2(0, -870), new Vector2(900, 1280)).Transform;
            PopupButton.Create(p, "closeButton", "", "UI/Cross", top, new Vector2(440, -40), new Vector2(110, 110), popup.OnCloseButtonPressed);
            popup.loadingPopup = LoadingPopup.Create(p);
            return root;
        });
    }
}
