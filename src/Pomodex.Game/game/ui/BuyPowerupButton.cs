using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>
/// A powerup button of the level: the kind it uses, and its count or an invitation to buy more. The powerup
/// shop sells for it and tells it the new count.
/// </summary>
public sealed class BuyPowerupButton : Component
{
    /// <summary>The kind sold.</summary>
    public PowerupType powerupType;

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
        if (amountText is not null)
        {
            amountText.Value = NumberStrings.Format(amount);
        }
        amountGroup?.SetActive(amount != 0);
        moreGroup?.SetActive(amount == 0);
        onAmountChanged?.Invoke(amount);
    }
}
