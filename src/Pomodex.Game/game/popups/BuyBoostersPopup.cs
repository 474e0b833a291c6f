using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The shop of one booster kind: a number of them for coins.</summary>
public sealed class BuyBoostersPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyBoostersPopup";

    /// <summary>The button the popup sells for; its count is updated after a purchase.</summary>
    public BuyBoosterButton? buyButton;

    /// <summary>Fills the popup for the kind of <paramref name="button"/>; called from the opening callback.</summary>
    public void SetBooster(BuyBoosterButton button) => buyButton = button;

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, _) = PopupFrame.Create(rt, nameof(BuyBoostersPopup), new Vector2(880, 1000));
            root.AddComponent<BuyBoostersPopup>();
            return root;
        });
    }
}
