using System.Globalization;
using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Rewards;

/// <summary>
/// The daily reward panel on the map: the days of the cycle with their marks, and the countdown to the next one.
/// It fades in when a reward is handed out (or when asked for) and goes with its close control.
/// </summary>
public sealed class DailyRewardUIController : Component
{
    /// <summary>What the countdown reads once the next reward is due.</summary>
    public static TextEntry ClaimText => MenuTexts.DailyClaim;

#pragma warning disable CS8618 // Wired by the map's builder.
    /// <summary>Makes one day's element.</summary>
    public Func<Transform, DailyRewardUIElement> elementTemplate;

    /// <summary>Where the day elements go.</summary>
    public Transform elementsParent;

    /// <summary>The countdown.</summary>
    public Text remainingTimeTxt;

    /// <summary>The panel's fade group, which also decides whether it takes presses.</summary>
    public CanvasGroup rewardGroup;
#pragma warning restore CS8618

    /// <summary>The elements, one per day, made at the first update.</summary>
    public readonly List<DailyRewardUIElement> spawnedElements = [];

    private DailyRewardManager? drm;
    private bool subscribed;

    /// <summary>The manager this panel shows.</summary>
    public DailyRewardManager? Manager => drm;

    /// <summary>Whether the panel is shown (or on its way in).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Takes the manager and starts listening to it.</summary>
    public void Bind(DailyRewardManager manager)
    {
        drm = manager ?? throw new ArgumentNullException(nameof(manager));
        Subscribe();
    }

    /// <summary>Fades the panel in; it takes presses at once.</summary>
    public void Show()
    {
        IsShown = true;
        rewardGroup.BlocksRaycasts = true;
        rewardGroup.Interactable = true;
        Kill();
        var t = Transform;
        rewardGroup.FadeTo(1f, 0.5f);
        Runtime.Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1f), 1f, 0.25f, GameObject);
        Runtime.Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = new Vector3(t.LocalScale.X, y, 1f), 1f, 0.25f, GameObject)
            .SetEase(Ease.InSine);
    }

    /// <summary>Fades the panel out; it stops taking presses when it has shrunk.</summary>
    public void Hide()
    {
        IsShown = false;
        Kill();
        var t = Transform;
        rewardGroup.FadeTo(0f, 0.25f);
        Runtime.Tweens.To(() => t.LocalScale.X, x => t.LocalScale = new Vector3(x, t.LocalScale.Y, 1f), 0.5f, 0.25f, GameObject)
            .OnComplete(() =>
            {
                rewardGroup.BlocksRaycasts = false;
                rewardGroup.Interactable = false;
            });
        Runtime.Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = new Vector3(t.LocalScale.X, y, 1f), 0.5f, 0.25f, GameObject);
    }

    /// <summary>Shows the items: makes the elements the first time, later refreshes them and marks the last claimed day.</summary>
    public void UpdateDailyRewardElements(List<DailyRewardItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (spawnedElements.Count == 0)
        {
            SpawnElements(items);
            return;
        }
        var last = 0;
        for (var i = 0; i < items.Count && i < spawnedElements.Count; i++)
        {
            spawnedElements[i].Init(items[i]);
            if (items[i].status == DailyRewardItemStatus.Claimed)
            {
                last = i;
            }
        }
        Runtime.Log.Info("Playing anim for index: " + last.ToString(CultureInfo.InvariantCulture));
        if (last < spawnedElements.Count)
        {
            spawnedElements[last].PlayClaimedAnim();
        }
    }

    /// <summary>Makes one element per item under <see cref="elementsParent"/>.</summary>
    public void SpawnElements(List<DailyRewardItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            var element = elementTemplate(elementsParent);
            element.drm = drm;
            element.Init(item);
            spawnedElements.Add(element);
        }
    }

    /// <summary>The countdown as two-digit hours, minutes and seconds, the hours within the day.</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        var shown = remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining;
        var hours = Math.Min((int)shown.TotalHours, 23);
        var minutes = hours < (int)shown.TotalHours ? 59 : shown.Minutes;
        var seconds = hours < (int)shown.TotalHours ? 59 : shown.Seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Subscribe();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (drm is null || !subscribed)
        {
            return;
        }
        subscribed = false;
        drm.OnRewardClaimed -= RewardClaimed;
        drm.OnRemainingTimeChanged -= RemainingTimeChanged;
        drm.OnRemainingTimeFinished -= RemainingTimeFinished;
        drm.OnItemsUpdated -= UpdateDailyRewardElements;
        drm.OnShowCalled -= Show;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (drm is null || drm.IsRemoved)
        {
            return;
        }
        drm.Init();
        if (spawnedElements.Count == 0)
        {
            SpawnElements(drm.items);
        }
        ShowCountdown();
    }

    // Its updates answer input: frames without input may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        if (DeveloperKeys.instance is null || drm is null || drm.IsRemoved)
        {
            return;
        }
        var input = Runtime.Input;
        if (input.IsKeyPressed(Key.C))
        {
            drm.ClaimNextReward();
        }
        else if (input.IsKeyPressed(Key.D))
        {
            drm.Hasten(TimeSpan.FromHours(1));
        }
        else if (input.IsKeyPressed(Key.A))
        {
            drm.Hasten(TimeSpan.FromMinutes(drm.rewardFrequency));
        }
        else if (input.IsKeyPressed(Key.R))
        {
            drm.ResetCycle();
        }
        else if (input.IsKeyPressed(Key.S))
        {
            drm.Show();
        }
    }

    private void Subscribe()
    {
        if (drm is null || subscribed || !IsActiveAndEnabled)
        {
            return;
        }
        subscribed = true;
        drm.OnRewardClaimed += RewardClaimed;
        drm.OnRemainingTimeChanged += RemainingTimeChanged;
        drm.OnRemainingTimeFinished += RemainingTimeFinished;
        drm.OnItemsUpdated += UpdateDailyRewardElements;
        drm.OnShowCalled += Show;
    }

    private void RewardClaimed(DailyRewardItem item)
    {
        Runtime.Log.Info("New Daily Reward: " + item.rewardType);
        ShowCountdown();
    }

    private void RemainingTimeChanged(TimeSpan remaining) => ShowCountdown();

    private void RemainingTimeFinished() => LocalizedText.Show(remainingTimeTxt, ClaimText);

    private void ShowCountdown()
    {
        if (drm is not null)
        {
            if (drm.isEligibleForReward)
            {
                LocalizedText.Show(remainingTimeTxt, ClaimText);
            }
            else
            {
                LocalizedText.Plain(remainingTimeTxt, FormatRemaining(drm.remainingTime));
            }
        }
    }

    private void Kill()
    {
        Runtime.Tweens.Kill(GameObject);
        Runtime.Tweens.Kill(rewardGroup);
    }
}
