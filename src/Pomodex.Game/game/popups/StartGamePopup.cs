using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Popups;

/// <summary>The popup between the map and a level: its goals, its best stars and the pre-level boosters.</summary>
public sealed class StartGamePopup : Popup
{
    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/StartGamePopup";

    /// <summary>The level the popup is for.</summary>
    public int numLevel;

    /// <summary>Fills the popup for level <paramref name="numLevel"/>; called from the opening callback.</summary>
    public void LoadLevelData(int numLevel) => this.numLevel = numLevel;

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, _) = PopupFrame.Create(rt, nameof(StartGamePopup), new Vector2(900, 1200));
            root.AddComponent<StartGamePopup>();
            return root;
        });
    }
}
