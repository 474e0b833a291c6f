using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;

namespace Pomodex.Game.Rewards;

/// <summary>One day in the daily reward panel: its label and whether it shows as claimed, claimable or to come.</summary>
public sealed class DailyRewardUIElement : Component
{
#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The day's label.</summary>
    public Text dayText;

    /// <summary>Shown once the day is claimed.</summary>
    public GameObject claimedGroup;

    /// <summary>Shown for the day that is due or comes next.</summary>
    public GameObject claimableGroup;

    /// <summary>Shown for a day still to come.</summary>
    public GameObject nextDaysGroup;

    /// <summary>The claimed mark.</summary>
    public ClaimedIconUIElement claimedIcon;

    /// <summary>The mark's holder, shown with <see cref="claimedGroup"/>.</summary>
    public GameObject claimedMark;
#pragma warning restore CS8618

    /// <summary>The manager a claim press goes to.</summary>
    public DailyRewardManager? drm;

    /// <summary>The item this element shows.</summary>
    public DailyRewardItem? Item { get; private set; }

    /// <summary>Shows <paramref name="item"/>.</summary>
    public void Init(DailyRewardItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Item = item;
        claimedGroup.SetActive(false);
        claimableGroup.SetActive(false);
        switch (item.status)
        {
            case DailyRewardItemStatus.Ready:
            case DailyRewardItemStatus.ReadyWhenTimeFinishes:
                claimableGroup.SetActive(true);
                break;
            case DailyRewardItemStatus.Claimed:
                claimedGroup.SetActive(true);
                break;
            default:
                break;
        }
        nextDaysGroup.SetActive(item.status == DailyRewardItemStatus.CannotBeClaimed);
        claimedMark.SetActive(item.status == DailyRewardItemStatus.Claimed);
        // A day still counting down shows as next but cannot be taken early.
        if (claimableGroup.GetComponent<Core.AnimatedButton>() is { } claim)
        {
            claim.interactable = item.status == DailyRewardItemStatus.Ready;
        }
        ShowDay(dayText, item.rewardType);
    }

    /// <summary>Plays the claimed mark's animation.</summary>
    public void PlayClaimedAnim() => claimedIcon.PlayAnim();

    /// <summary>Claims the next reward, but only when it is due: a day still counting down cannot be taken early.</summary>
    public void OnClaimButtonPressed()
    {
        if (drm is { isEligibleForReward: true } manager && Item?.status == DailyRewardItemStatus.Ready)
        {
            manager.ClaimNextReward();
        }
    }

    /// <summary>
    /// Shows a day's logged name ("Day 3", "Day 7+") in the current language; the name itself stays as it is logged.
    /// </summary>
    public static void ShowDay(Text text, string rewardType)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(rewardType);
        var last = rewardType.EndsWith('+');
        var number = rewardType.Replace("Day ", "", StringComparison.Ordinal).TrimEnd('+');
        LocalizedText.Show(text, last ? MenuTexts.DailyLastDay : MenuTexts.DailyDay, number);
    }
}
