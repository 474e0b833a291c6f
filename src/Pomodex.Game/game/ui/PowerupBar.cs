using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;

namespace Pomodex.Game.UI;

/// <summary>
/// The strip under the board: the four powerups on the left, the four in-level boosters on the right, each with
/// its count or a plus inviting to buy more; and the prompt overlay that stands over the interface while a
/// powerup or a booster waits for its cell.
/// </summary>
public sealed class PowerupBar : Component
{
    /// <summary>Side of a button in canvas units.</summary>
    public const float ButtonSize = 116f;

    /// <summary>The powerup buttons in the order of <see cref="PowerupType"/>.</summary>
    public readonly BuyPowerupButton[] powerupButtons = new BuyPowerupButton[4];

    /// <summary>The booster buttons in the order of <see cref="BoosterType"/>.</summary>
    public readonly BuyBoosterButton[] boosterButtons = new BuyBoosterButton[4];

    /// <summary>The presses of the powerup buttons, in the same order.</summary>
    public readonly AnimatedButton[] powerupPresses = new AnimatedButton[4];

    /// <summary>The presses of the booster buttons, in the same order.</summary>
    public readonly AnimatedButton[] boosterPresses = new AnimatedButton[4];

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>"Powerups" over the left group.</summary>
    public Text powerupsHeading;

    /// <summary>"Boosters" over the right group.</summary>
    public Text boostersHeading;

    /// <summary>The prompt overlay: it catches every press once it has faded in.</summary>
    public Image overlayPanel;

    /// <summary>The prompt.</summary>
    public Text overlayText;

    /// <summary>The band the prompt stands on: over the bar of moves and goals.</summary>
    public RectTransform promptBand;
#pragma warning restore CS8618

    /// <summary>The bar's size under the board in a portrait window.</summary>
    public static Vector2 PortraitSize => new(1050, 270);

    /// <summary>The bar's size standing beside the board in a landscape window.</summary>
    public static Vector2 ColumnSize => new(560, 470);

    /// <summary>
    /// Lays the bar out as a strip under the board (powerups left, boosters right) or as a column beside it
    /// (powerups over boosters). Where the column stands is the caller's to say.
    /// </summary>
    public void Arrange(bool landscape)
    {
        var rect = GetComponent<RectTransform>()!;
        var image = GetComponent<Image>()!;
        image.SpriteName = landscape ? "UI/BarColumn" : "UI/HudPanel";
        rect.SizeDelta = landscape ? ColumnSize : PortraitSize;
        if (!landscape)
        {
            SetAnchor(rect, new Vector2(0.5f, 0f), new Vector2(0, 160));
            rect.Transform.LocalScale = Vector3.One;
        }
        var top = new Vector2(0.5f, 1f);
        SetAnchor(powerupsHeading.Rect, top, landscape ? new Vector2(0, -40) : new Vector2(-262, -40));
        SetAnchor(boostersHeading.Rect, top, landscape ? new Vector2(0, -275) : new Vector2(262, -40));
        for (var i = 0; i < 4; i++)
        {
            var centre = new Vector2(0.5f, 0.5f);
            SetAnchor(powerupPresses[i].GetComponent<RectTransform>()!, centre,
                landscape ? new Vector2(SlotX(0, i), 95) : new Vector2(SlotX(-262, i), -22));
            SetAnchor(boosterPresses[i].GetComponent<RectTransform>()!, centre,
                landscape ? new Vector2(SlotX(0, i), -140) : new Vector2(SlotX(262, i), -22));
        }
        if (!landscape)
        {
            SetAnchor(promptBand, top, new Vector2(0, -216));
            promptBand.SizeDelta = GameUi.PortraitSize;
            promptBand.Transform.LocalScale = Vector3.One;
            promptBand.GetComponent<Image>()!.SpriteName = "UI/HudPanel";
            overlayText.Rect.SizeDelta = new Vector2(960, 300);
        }
    }

    /// <summary>Stands the prompt's band on <paramref name="panel"/>, the bar of moves and goals, wherever that is.</summary>
    public void PlacePromptOver(RectTransform panel, string sprite)
    {
        ArgumentNullException.ThrowIfNull(panel);
        SetAnchor(promptBand, panel.AnchorMin, panel.AnchoredPosition);
        promptBand.SizeDelta = panel.SizeDelta;
        promptBand.Transform.LocalScale = panel.Transform.LocalScale;
        promptBand.GetComponent<Image>()!.SpriteName = sprite;
        overlayText.Rect.SizeDelta = panel.SizeDelta - new Vector2(90, 100);
    }

    private static void SetAnchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>The bar at the bottom of <paramref name="content"/>, and the overlay over all of it.</summary>
    public static PowerupBar Create(Transform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var panel = UiBuild.Image(content, "PowerupBar", "UI/HudPanel", new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(1050, 270));
        panel.RaycastTarget = false;
        var bar = panel.GameObject.AddComponent<PowerupBar>();
        var p = panel.Transform;
        bar.powerupsHeading = Heading(p, "PowerupsHeading", LevelTexts.Powerups, -262);
        bar.boostersHeading = Heading(p, "BoostersHeading", LevelTexts.Boosters, 262);
        for (var i = 0; i < 4; i++)
        {
            var type = (PowerupType)i;
            var (button, press) = Slot<BuyPowerupButton>(p, Name(type.ToString()), null, ItemPictures.Of(type), SlotX(-262, i));
            button.powerupType = type;
            Wire(button, out button.amountGroup, out button.moreGroup, out button.amountText);
            bar.powerupButtons[i] = button;
            bar.powerupPresses[i] = press;
        }
        for (var i = 0; i < 4; i++)
        {
            var type = (BoosterType)i;
            var (button, press) = Slot<BuyBoosterButton>(p, Name(type.ToString()), "UI/BoosterSlot", ItemPictures.Of(type), SlotX(262, i));
            button.boosterType = type;
            Wire(button, out button.amountGroup, out button.moreGroup, out button.amountText);
            bar.boosterButtons[i] = button;
            bar.boosterPresses[i] = press;
        }
        bar.BuildOverlay(content);
        return bar;
    }

    /// <summary>Hides a heading whose buttons are all hidden, and the whole bar when both are.</summary>
    public void RefreshHeadings()
    {
        var powerups = AnyShown(powerupPresses);
        var boosters = AnyShown(boosterPresses);
        powerupsHeading.GameObject.SetActive(powerups);
        boostersHeading.GameObject.SetActive(boosters);
        GameObject.SetActive(powerups || boosters);
    }

    /// <summary>The name of a bar button: "hammerButton" as the tools name it, from its object "HammerButton".</summary>
    public static string Name(string type) => type switch
    {
        nameof(PowerupType.RowDestroyer) => "RowCleanerButton",
        nameof(PowerupType.ColumnDestroyer) => "ColumnCleanerButton",
        _ => type + "Button",
    };

    private static bool AnyShown(AnimatedButton[] presses)
    {
        foreach (var b in presses)
        {
            if (b.GameObject.ActiveSelf)
            {
                return true;
            }
        }
        return false;
    }

    private static float SlotX(float groupCentre, int i) => groupCentre + ((i - 1.5f) * (ButtonSize + 10f));

    private static Text Heading(Transform panel, string name, TextEntry value, float x)
    {
        var text = UiBuild.Text(panel, name, value, 36, new Vector2(0.5f, 1f), new Vector2(x, -40), new Vector2(480, 48));
        text.Color = Color.FromHex("#BFD4FF");
        text.OutlineColor = Color.FromHex("#1A2248");
        text.RaycastTarget = false;
        return text;
    }

    private static (T Button, AnimatedButton Press) Slot<T>(Transform panel, string name, string? back, string icon, float x)
        where T : Component, new()
    {
        var size = new Vector2(ButtonSize, ButtonSize);
        var image = UiBuild.Image(panel, name, back ?? icon, new Vector2(0.5f, 0.5f), new Vector2(x, -22), size);
        image.PreserveAspect = true;
        var t = image.Transform;
        if (back is not null)
        {
            var inner = UiBuild.Image(t, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 2), size * 0.7f);
            inner.PreserveAspect = true;
            inner.RaycastTarget = false;
        }
        var press = image.GameObject.AddComponent<AnimatedButton>();
        image.GameObject.AddComponent<Animator>().AddClip("Pressed", _ =>
        {
            t.KillTweens();
            t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            t.ScaleTo(Vector3.One, 0.25f, Ease.OutBack).Release();
        });
        return (image.GameObject.AddComponent<T>(), press);
    }

    private static void Wire(Component button, out GameObject amountGroup, out GameObject moreGroup, out Text amountText)
    {
        var t = button.Transform;
        var corner = new Vector2(ButtonSize * 0.36f, -ButtonSize * 0.34f);
        var badgeSize = new Vector2(ButtonSize * 0.46f, ButtonSize * 0.46f);
        var badge = UiBuild.Image(t, "AmountBadge", "UI/AmountBadge", new Vector2(0.5f, 0.5f), corner, badgeSize);
        badge.RaycastTarget = false;
        amountText = UiBuild.Text(badge.Transform, "Amount", "0", ButtonSize * 0.26f, new Vector2(0.5f, 0.5f), new Vector2(0, 2), badgeSize);
        amountText.RaycastTarget = false;
        var more = UiBuild.Image(t, "More", "UI/BarPlus", new Vector2(0.5f, 0.5f), corner, badgeSize);
        more.RaycastTarget = false;
        amountGroup = badge.GameObject;
        moreGroup = more.GameObject;
        moreGroup.SetActive(false);
    }

    private void BuildOverlay(Transform root)
    {
        var catcher = Runtime.CreateObject("PowerupOverlay", root);
        var rect = catcher.AddComponent<RectTransform>();
        rect.Stretch();
        overlayPanel = catcher.AddComponent<Image>();
        overlayPanel.Color = Color.Black.WithAlpha(0.25f);
        var group = catcher.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        var band = UiBuild.Image(catcher.Transform, "PromptBand", "UI/HudPanel", new Vector2(0.5f, 1f), new Vector2(0, -216), GameUi.PortraitSize);
        band.RaycastTarget = false;
        promptBand = band.Rect;
        overlayText = UiBuild.Text(band.Transform, "Prompt", "", 54, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 300));
        overlayText.RaycastTarget = false;
        overlayText.Color = Color.FromHex("#FFE27A");
        var textGroup = overlayText.GameObject.AddComponent<CanvasGroup>();
        textGroup.Alpha = 0f;
    }
}
