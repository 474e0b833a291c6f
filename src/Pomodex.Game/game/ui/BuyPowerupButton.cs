using System.Globalization;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>
/// One powerup kind as the powerup shop sees it: what it sells for, and where a new count goes.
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
            amountText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
        amountGroup?.SetActive(amount > 0);
        moreGroup?.SetActive(amount <= 0);
        onAmountChanged?.Invoke(amount);
    }
}
