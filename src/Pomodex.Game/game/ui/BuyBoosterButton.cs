using System.Globalization;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>
/// One booster kind as the booster shop sees it: what it sells for, and where a new count goes. The start
/// popup's slot listens to it, so that a purchase shows up on the slot at once.
/// </summary>
public sealed class BuyBoosterButton : Component
{
    /// <summary>The kind sold.</summary>
    public BoosterType boosterType = BoosterType.None;

    /// <summary>The object showing the count, if any.</summary>
    public GameObject? amountGroup;

    /// <summary>The object inviting to buy more, if any.</summary>
    public GameObject? moreGroup;

    /// <summary>The count, if shown here.</summary>
    public Text? amountText;

    /// <summary>Told every new count.</summary>
    public Action<int>? onAmountChanged;

    /// <summary>Shows <paramref name="amount"/> and tells the listeners.</summary>
    public void UpdateAmount(int amount)
    {
        Runtime.Log.Info("Amount updated: " + amount.ToString(CultureInfo.InvariantCulture));
        if (amountText is not null)
        {
            amountText.Value = NumberStrings.Format(amount);
        }
        amountGroup?.SetActive(amount != 0);
        moreGroup?.SetActive(amount == 0);
        onAmountChanged?.Invoke(amount);
    }
}
