using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The banner that announces the boosters made from the moves left; it goes by itself.</summary>
public sealed class BoosterAwardPopup : Popup
{
    /// <summary>"Back" leaves it open: the award runs on under it and it goes by itself.</summary>
    public override void OnBackPressed()
    {
    }

    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/BoosterAwardPopup";

    /// <summary>Seconds the banner stays.</summary>
    public const float ShowTime = 1.5f;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowTime);
        Close();
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, "BoosterAwardPopup", new Vector2(960, 360));
            panel.Color = Color.FromHex("#F2994A");
            root.AddComponent<BoosterAwardPopup>();
            var p = panel.Transform;
            var c = new Vector2(0.5f, 0.5f);
            var title = UiBuild.Text(p, "Title", LevelTexts.LevelComplete, 88, c, new Vector2(0, 60), new Vector2(900, 120));
            title.Color = Color.FromHex("#FFF3B0");
            UiBuild.Text(p, "Text", LevelTexts.MovesToBoosters, 56, c, new Vector2(0, -70), new Vector2(900, 90));
            return root;
        });
    }
}
