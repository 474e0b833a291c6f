using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The star chest: its button opens it (spending the stars and granting two or three different powerups at once),
/// then reads "Claim" and closes the popup. Closing before opening spends nothing.
/// </summary>
public sealed class OpenChestPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/OpenChestPopup";

    /// <summary>The highest star balance the chest leaves.</summary>
    public const int MaxStars = 999;

    private const float HolderSpacing = 240f;

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>Plays "Open" on the chest and "Grow" on its shine.</summary>
    public Animator chestAnimator, shineAnimator;

    /// <summary>Holds the prizes.</summary>
    public Transform itemsParent;

    /// <summary>The prize slots, each with a "PowerupIcon" child.</summary>
    public GameObject[] powerupHolder;

    /// <summary>The main button's label.</summary>
    public Text openTxt;
#pragma warning restore CS8618

    /// <summary>The icons of the four powerups.</summary>
    public string hammerSprite = ItemPictures.Of(PowerupType.Hammer), mixerSprite = ItemPictures.Of(PowerupType.Mixer),
        rowCleanerSprite = ItemPictures.Of(PowerupType.RowDestroyer), columnCleanerSprite = ItemPictures.Of(PowerupType.ColumnDestroyer);

    /// <summary>The powerups a chest may give.</summary>
    public readonly List<PowerupType> powerups = [PowerupType.Hammer, PowerupType.Mixer, PowerupType.RowDestroyer, PowerupType.ColumnDestroyer];

    /// <summary>Whether the chest has been opened.</summary>
    public bool opened;

    /// <summary>The chest's price in stars.</summary>
    public int requiredStars;

    /// <summary>Told when the chest has been opened.</summary>
    public readonly GameEvent chestPurchasedAction = new();

    private bool revealing;

    /// <summary>The prizes of this chest, in the order shown.</summary>
    public List<PowerupType> Prizes { get; } = [];

    /// <summary>Whether the prizes are still springing into view.</summary>
    public bool IsRevealing => revealing;

    /// <summary>Opens the chest; once open, closes the popup.</summary>
    public void OnOpenButtonPressed()
    {
        if (opened)
        {
            Close();
            return;
        }
        chestAnimator.SetTrigger("Open");
        shineAnimator.SetTrigger("Grow");
        opened = true;
        GenerateChestItems();
        revealing = true;
        itemsParent.ScaleTo(itemsParent.LocalScale.X * 1.2f, 3.5f, Ease.OutElastic).SetDelay(0.5f).OnComplete(() => revealing = false);
        LocalizedText.Show(openTxt, ShopTexts.ChestClaim);
        chestPurchasedAction.Invoke();
    }

    /// <summary>Closes without opening.</summary>
    public void OnCloseButtonPressed() => Close();

    /// <summary>Draws two or three different powerups, grants one of each and spends the stars.</summary>
    public void GenerateChestItems()
    {
        // The stars and the prizes they buy are one write: a kill between them would take one without the other.
        Runtime.Store.Batch(GrantChestItems);
        Tarnwick.Analytics.Analytics.LogEvent("ChestOpened");
    }

    private void GrantChestItems()
    {
        var store = Runtime.Store;
        var count = Runtime.Random.Range(2, 4);
        var pool = new List<PowerupType>(powerups);
        Prizes.Clear();
        for (var i = 0; i < count && pool.Count > 0 && i < powerupHolder.Length; i++)
        {
            var pick = Runtime.Random.Range(0, pool.Count);
            var type = pool[pick];
            pool.RemoveAt(pick);
            Prizes.Add(type);
            var holder = powerupHolder[i];
            if (holder.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "PowerupIcon")?.GameObject.GetComponent<Image>() is { } icon)
            {
                icon.SpriteName = IconOf(type);
            }
            holder.SetActive(true);
            var key = StoreKeys.NumPowerups(type);
            store.SetInt(key, store.GetInt(key) + 1);
        }
        // The prizes stand centred, however many there are.
        for (var i = 0; i < Prizes.Count; i++)
        {
            if (powerupHolder[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((i - ((Prizes.Count - 1) / 2f)) * HolderSpacing, rect.AnchoredPosition.Y);
            }
        }
        store.SetInt(StoreKeys.NumStars, Math.Clamp(store.GetInt(StoreKeys.NumStars) - requiredStars, 0, MaxStars));
    }

    private string IconOf(PowerupType type) => type switch
    {
        PowerupType.Hammer => hammerSprite,
        PowerupType.Mixer => mixerSprite,
        PowerupType.RowDestroyer => rowCleanerSprite,
        _ => columnCleanerSprite,
    };

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(OpenChestPopup), new Vector2(880, 1080));
            var popup = root.AddComponent<OpenChestPopup>();
            var p = panel.Transform;
            var centre = new Vector2(0.5f, 0.5f);
            UiBuild.Text(p, "Title", ShopTexts.StarChest, 80, centre, new Vector2(0, 440), new Vector2(700, 110)).RaycastTarget = false;

            var shine = UiBuild.Image(p, "Shine", "Map/Shine", centre, new Vector2(0, 150), new Vector2(560, 560));
            shine.RaycastTarget = false;
            shine.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            shine.Alpha = 0.5f;
            var st = shine.Transform;
            popup.shineAnimator = shine.GameObject.AddComponent<Animator>().AddClip("Grow", _ =>
            {
                st.ScaleTo(1.2f, 0.6f, Ease.OutBack);
                shine.FadeTo(1f, 0.4f);
            });
            var chest = UiBuild.Image(p, "Chest", "Map/Chest", centre, new Vector2(0, 150), new Vector2(360, 318));
            chest.RaycastTarget = false;
            var ct = chest.Transform;
            popup.chestAnimator = chest.GameObject.AddComponent<Animator>().AddClip("Open", _ =>
            {
                chest.SpriteName = "Map/ChestOpen";
                ct.LocalScale = new Vector3(1.15f, 0.85f, 1f);
                ct.ScaleTo(Vector3.One, 0.4f, Ease.OutBack);
            });

            var items = UiBuild.Place(p, "Items", centre, new Vector2(0, -150), new Vector2(720, 200));
            items.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            popup.itemsParent = items.Transform;
            popup.powerupHolder = new GameObject[3];
            for (var i = 0; i < 3; i++)
            {
                var holder = UiBuild.Image(items.Transform, "PowerupHolder", "UI/HudSlot", centre, new Vector2((i - 1) * HolderSpacing, 0), new Vector2(200, 190));
                holder.RaycastTarget = false;
                UiBuild.Image(holder.Transform, "PowerupIcon", ItemPictures.Of(PowerupType.Hammer), centre, Vector2.Zero, new Vector2(140, 140)).RaycastTarget = false;
                holder.GameObject.SetActive(false);
                popup.powerupHolder[i] = holder.GameObject;
            }

            var open = PopupButton.Create(p, "openButton", ShopTexts.Open, "Home/ButtonGreen", centre, new Vector2(0, -400), new Vector2(420, 136),
                popup.OnOpenButtonPressed);
            popup.openTxt = open.Transform.Children[0].GameObject.GetComponent<Text>()!;
            PopupButton.Create(p, "closeButton", "", "UI/Cross", centre, new Vector2(400, 500), new Vector2(120, 120), popup.OnCloseButtonPressed);
            return root;
        });
    }
}
