/*
 * Builds the daily reward's objects and wires them together, leaving the timing to the manager and
 * the display to the controller. Build creates the manager, fills its cycle and binds the handler,
 * then lays out the panel and binds its controller to that same manager. The day cards are not
 * made here: the controller calls the stored template later, once per item, and each call runs
 * MakeElement. From then on the manager's events drive the panel, and the gift button reaches it
 * only through the manager's Show.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.Popups;
using Pomodex.Game.UI;

namespace Pomodex.Game.Rewards;

/// <summary>
/// Builds the daily reward into a scene: the manager with the seven days, the handler that pays them, the panel
/// (hidden until a reward is handed out) and the map's gift button that brings the panel back.
/// </summary>
public static class DailyRewardPanel
{
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    // What each day's card shows: its picture and the amount under it.
    private static readonly (string Sprite, string Amount)[] looks =
    [
        ("UI/PopupCoin", "25"), ("UI/PopupCoin", "50"), (ItemPictures.Of(BoosterType.HorizontalBomb), "x3"),
        (ItemPictures.Of(BoosterType.VerticalBomb), "x3"), (ItemPictures.Of(BoosterType.Dynamite), "x6"),
        (ItemPictures.Of(BoosterType.ColorBomb), "x1"), ("Rewards/Gift", "300+x2"),
    ];

    /// <summary>
    /// Makes the daily reward, its panel under <paramref name="content"/> (the map's canvas content) and its button
    /// under <paramref name="edges"/> (the map's side buttons), and returns its manager.
    /// </summary>
    public static DailyRewardManager Build(Runtime runtime, Transform content, Transform edges)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        var owner = runtime.CreateObject(nameof(DailyRewardManager));
        var manager = owner.AddComponent<DailyRewardManager>();
        foreach (var day in DailyRewardManager.DayNames)
        {
            manager.items.Add(new DailyRewardItem(day));
        }
        // Taken from the list after it is filled, because Init compares the two and, when they
        // differ, logs an error and destroys the manager's object. This has to be set before the
        // manager's Start or ShowIfEligible runs Init.
        manager.cycleLength = manager.items.Count;
        // Replaces the field's default of 14400 minutes (ten days) with 1440, so a reward falls
        // due daily and the cycle restarts after 2880 minutes without a claim.
        manager.rewardFrequency = DailyRewardManager.DailyFrequencyMinutes;
        owner.AddComponent<DailyRewardHandler>().Bind(manager);

        var panel = UiBuild.Image(content, "DailyRewardPanel", "Rewards/Panel", new Vector2(0.5f, 1f), new Vector2(0, -440), new Vector2(1040, 500));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The starting state matches the one Hide ends in: clear, taking no presses, at half
        // scale. Show animates from the current values, so the first opening looks like later
        // ones.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var p = panel.Transform;
        var title = UiBuild.Text(p, "Title", MenuTexts.DailyTitle, 70, new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(700, 90));
        title.Color = Color.FromHex("#7A3E12");
        title.OutlineColor = Color.FromHex("#FFF4D6");
        var row = UiBuild.Place(p, "Days", centre, new Vector2(0, 10), new Vector2(980, 230));
        var caption = UiBuild.Text(p, "NextLabel", MenuTexts.DailyNext, 40, new Vector2(0.5f, 0f), new Vector2(-150, 70), new Vector2(380, 60));
        caption.Color = Color.FromHex("#7A3E12");
        caption.OutlineColor = Color.FromHex("#FFF4D6");
        var countdown = UiBuild.Text(p, "RemainingTime", "", 52, new Vector2(0.5f, 0f), new Vector2(170, 70), new Vector2(420, 70));
        countdown.Color = Color.FromHex("#2E7D32");
        countdown.OutlineColor = Color.FromHex("#FFF4D6");

        // The fields are set before Bind, since Bind may subscribe at once and the handlers then
        // use the group, the parent, the countdown text and the template.
        var ui = panel.GameObject.AddComponent<DailyRewardUIController>();
        ui.rewardGroup = group;
        ui.elementsParent = row.Transform;
        ui.remainingTimeTxt = countdown;
        // The template receives only the parent, so this captured counter supplies the day's
        // index: 0 on the first call, 6 on the seventh. It never resets, so spawning a second set
        // would continue at 7, to the right of the row.
        var made = 0;
        ui.elementTemplate = parent => MakeElement(parent, made++);
        ui.Bind(manager);
        PopupButton.Create(p, "dailyRewardCloseButton", "", "UI/Cross", new Vector2(1f, 1f), new Vector2(-46, -46), new Vector2(96, 96), ui.Hide);

        var gift = UiBuild.Image(edges, "dailyRewardButton", "Rewards/Gift", new Vector2(0f, 0f), new Vector2(130, 560), new Vector2(150, 150));
        // Only raises the manager's show event, which the controller answers by fading in;
        // pressing it claims nothing.
        gift.GameObject.AddComponent<AnimatedButton>().onClick.AddListener(manager.Show);
        UiBuild.Text(gift.Transform, "Label", MenuTexts.DailyButton, 40, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(180, 56)).RaycastTarget = false;
        return manager;
    }

    private static DailyRewardUIElement MakeElement(Transform parent, int index)
    {
        const float width = 132, height = 220, step = 140;
        // Index 3 is the middle of seven, so centres run from -420 to 420. Cards 132 wide at steps
        // of 140 leave gaps of 8 and span 972, inside the row's 980.
        var x = (index - 3) * step;
        var root = UiBuild.Place(parent, "Day" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), centre,
            new Vector2(x, 0), new Vector2(width, height));
        var r = root.Transform;
        var element = root.AddComponent<DailyRewardUIElement>();
        var size = new Vector2(width, height);
        var later = UiBuild.Image(r, "NextDaysGroup", "Rewards/DayLater", centre, Vector2.Zero, size);
        later.RaycastTarget = false;
        var claimed = UiBuild.Image(r, "ClaimedGroup", "Rewards/DayClaimed", centre, Vector2.Zero, size);
        claimed.RaycastTarget = false;
        var claimable = UiBuild.Image(r, "ClaimButton", "Rewards/DayToday", centre, Vector2.Zero, size);
        claimable.GameObject.AddComponent<AnimatedButton>().onClick.AddListener(element.OnClaimButtonPressed);
        var label = UiBuild.Text(r, "DayText", "", 34, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(width, 50));
        label.RaycastTarget = false;
        // Looks are matched to days by position, so their order must follow DayNames. An index
        // past the end reuses the last look. The amounts are display text only; changing one here
        // does not change what is paid.
        var (sprite, amount) = looks[Math.Min(index, looks.Length - 1)];
        UiBuild.Image(r, "Icon", sprite, centre, new Vector2(0, 0), new Vector2(84, 84)).RaycastTarget = false;
        // Texts longer than three characters, such as "300+x2", use size 30 to suit the card's
        // width; "x3" or "25" use 40.
        UiBuild.Text(r, "Amount", amount, amount.Length > 3 ? 30 : 40, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(width, 50)).RaycastTarget = false;
        // The mark sits above the day's picture; it belongs with the claimed card.
        var tickHolder = UiBuild.Place(r, "ClaimedMark", centre, new Vector2(34, -30), new Vector2(72, 72));
        var tick = UiBuild.Image(tickHolder.Transform, "ClaimedIcon", "Rewards/Tick", centre, Vector2.Zero, new Vector2(72, 72));
        tick.RaycastTarget = false;
        var mark = tickHolder.AddComponent<ClaimedIconUIElement>();
        mark.claimedIcon = tick;
        // Everything is wired before returning, because SpawnElements sets the manager and calls
        // Init on the element straight afterwards.
        element.dayText = label;
        element.claimedGroup = claimed.GameObject;
        element.claimableGroup = claimable.GameObject;
        element.nextDaysGroup = later.GameObject;
        element.claimedMark = tickHolder;
        element.claimedIcon = mark;
        return element;
    }
}
