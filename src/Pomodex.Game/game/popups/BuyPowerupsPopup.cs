using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The shop of one powerup kind: a number of them for coins.</summary>
public sealed class BuyPowerupsPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyPowerupsPopup";

    /// <summary>The button the popup sells for; its count is updated after a purchase.</summary>
    public BuyPowerupButton? buyButton;

    /// <summary>Fills the popup for the kind of <paramref name="button"/>; called from the opening callback.</summary>
    public void SetPowerup(BuyPowerupButton button) => buyButton = button;

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, _) = PopupFrame.Create(rt, nameof(BuyPowerupsPopup), new Vector2(880, 1000));
            root.AddComponent<BuyPowerupsPopup>();
            return root;
        });
    }
}
