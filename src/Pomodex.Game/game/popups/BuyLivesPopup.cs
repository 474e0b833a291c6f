using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>The offer to refill the lives for coins.</summary>
public sealed class BuyLivesPopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BuyLivesPopup";

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, _) = PopupFrame.Create(rt, nameof(BuyLivesPopup), new Vector2(880, 900));
            root.AddComponent<BuyLivesPopup>();
            return root;
        });
    }
}
