using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.UI;

/// <summary>
/// One pre-level booster in the start popup: locked below <see cref="UnlockLevel"/>, then the owned count, a
/// cross when none is owned, a tick when it is chosen. Choosing spends nothing; the game scene takes one of each
/// chosen booster when it places it.
/// </summary>
public sealed class SelectBoosterUiElement : Component
{
    /// <summary>The first level on which pre-level boosters can be chosen.</summary>
    public const int UnlockLevel = 10;

    /// <summary>Where an empty slot sends the player.</summary>
    public const string BuyBoostersPopupPath = "Popups/BuyBoostersPopup";

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The booster's picture.</summary>
    public Image image;

    /// <summary>The owned count.</summary>
    public Text amountText;

    /// <summary>Shown while chosen.</summary>
    public Image tickImage;

    /// <summary>Shown when none is owned.</summary>
    public Image crossImage;

    /// <summary>Shown while locked.</summary>
    public Image lockedImage;

    /// <summary>Played when chosen.</summary>
    public UiSparkles shineParticles, starParticles;

    /// <summary>The shop's handle on this kind, on the same object.</summary>
    public BuyBoosterButton buyButton;
#pragma warning restore CS8618

    /// <summary>The owned count when the slot was filled or last bought for.</summary>
    public int currentAmount;

    /// <summary>Whether the booster goes into the level.</summary>
    public bool isSelected;

    /// <summary>The kind.</summary>
    public BoosterType boosterType;

    /// <summary>Whether the slot is still locked.</summary>
    public bool IsLocked => lockedImage.GameObject.ActiveSelf;

    /// <summary>Unlocks the slot from <see cref="UnlockLevel"/> on and shows the owned count or a cross.</summary>
    public void InitBooster(int levelIndex)
    {
        if (levelIndex < UnlockLevel)
        {
            return;
        }
        lockedImage.GameObject.SetActive(false);
        image.Color = Color.White;
        currentAmount = Runtime.Store.GetInt(StoreKeys.NumBoosters(boosterType));
        amountText.Value = NumberStrings.Format(currentAmount);
        if (currentAmount <= 0)
        {
            crossImage.GameObject.SetActive(true);
        }
        else
        {
            ShowAmount(true);
        }
    }

    /// <summary>The slot's press: toggles the choice, or leads an empty (or locked) slot to the shop.</summary>
    public void OnPowerupPressed(BuyBoosterButton b)
    {
        if (isSelected)
        {
            isSelected = false;
            ShowAmount(true);
            tickImage.GameObject.SetActive(false);
            return;
        }
        if (currentAmount > 0)
        {
            isSelected = true;
            ShowAmount(false);
            tickImage.GameObject.SetActive(true);
            shineParticles.Play();
            starParticles.Play();
            return;
        }
        var scene = (Runtime.Find("LevelScene") ?? Runtime.Find("GameScene"))?.GetComponent<BaseScene>();
        if (scene is null)
        {
            return;
        }
        scene.OpenPopup<BuyBoostersPopup>(BuyBoostersPopupPath, shop => shop.SetBooster(b));
    }

    /// <summary>A new count from the shop; the choice is kept.</summary>
    public void UpdateAmount(int amount)
    {
        currentAmount = amount;
        amountText.Value = NumberStrings.Format(amount);
        ShowAmount(amount != 0 && !isSelected);
        crossImage.GameObject.SetActive(amount == 0);
    }

    /// <summary>A slot named "booster" + the kind under <paramref name="parent"/>, locked until filled.</summary>
    public static SelectBoosterUiElement Create(Transform parent, BoosterType type, Vector2 anchor, Vector2 position, float size)
    {
        var slot = UiBuild.Image(parent, "booster" + type, "UI/BoosterSlot", anchor, position, new Vector2(size, size));
        var obj = slot.GameObject;
        var element = obj.AddComponent<SelectBoosterUiElement>();
        element.boosterType = type;
        element.buyButton = obj.AddComponent<BuyBoosterButton>();
        element.buyButton.boosterType = type;
        element.buyButton.onAmountChanged = element.UpdateAmount;
        var r = slot.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        element.shineParticles = GoalUiElement.Sparkles(r, "Shine", 0f, "Game/Spark", Color.FromHex("#FFF6C8"), 10, size * 0.6f, size * 0.25f);
        element.image = Decor(UiBuild.Image(r, "Image", ItemPictures.Of(type), centre, new Vector2(0, 4), new Vector2(size * 0.72f, size * 0.72f)));
        element.image.PreserveAspect = true;
        // Dimmed while locked.
        element.image.Color = new Color(0.55f, 0.58f, 0.7f, 1f);
        var badge = new Vector2(size * 0.34f, -size * 0.34f);
        var badgeSize = new Vector2(size * 0.42f, size * 0.42f);
        var amountBadge = Decor(UiBuild.Image(r, "AmountBadge", "UI/AmountBadge", centre, badge, badgeSize));
        element.amountText = Decor(UiBuild.Text(amountBadge.Transform, "Amount", "0", size * 0.24f, centre, new Vector2(0, 2), badgeSize));
        element.tickImage = Decor(UiBuild.Image(r, "Tick", "UI/Tick", centre, badge, badgeSize));
        element.crossImage = Decor(UiBuild.Image(r, "Cross", "UI/Cross", centre, badge, badgeSize));
        element.lockedImage = Decor(UiBuild.Image(r, "Locked", "UI/Lock", centre, new Vector2(0, 0), new Vector2(size * 0.5f, size * 0.5f)));
        element.starParticles = GoalUiElement.Sparkles(r, "Stars", 0f, "UI/StarOn", Color.White, 6, size * 0.8f, size * 0.2f);
        element.ShowAmount(false);
        element.tickImage.GameObject.SetActive(false);
        element.crossImage.GameObject.SetActive(false);

        var button = obj.AddComponent<AnimatedButton>();
        obj.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            r.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            r.ScaleTo(Vector3.One, 0.2f, Ease.OutBack).Release();
        });
        button.onClick.AddListener(() => element.OnPowerupPressed(element.buyButton));
        return element;
    }

    /// <summary>Whether the count (on its badge) is shown.</summary>
    public bool AmountShown => amountText.Transform.Parent!.GameObject.ActiveSelf;

    // The count sits on its badge: the two show and hide together.
    private void ShowAmount(bool shown) => amountText.Transform.Parent!.GameObject.SetActive(shown);

    private static T Decor<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}
