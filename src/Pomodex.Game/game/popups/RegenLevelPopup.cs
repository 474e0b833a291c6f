using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>The short banner shown while a board without any group gets new cubes; it closes itself.</summary>
public sealed class RegenLevelPopup : Popup
{
    /// <summary>"Back" leaves it open: the board is being made again under it.</summary>
    public override void OnBackPressed()
    {
    }

    /// <summary>The resource path of the popup's template.</summary>
    public const string Path = "Popups/RegenLevelPopup";

    /// <summary>Seconds the banner stays.</summary>
    public const float ShowTime = 0.6f;

    private static readonly WaitForSeconds dotWait = new(0.2f);

#pragma warning disable CS8618 // Wired by the template.
    /// <summary>The banner's words.</summary>
    public Text text;
#pragma warning restore CS8618

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        StartCoroutine(Animate());
    }

    private IEnumerator Animate()
    {
        LocalizedText.Show(text, LevelTexts.Regenerating1);
        yield return dotWait;
        LocalizedText.Show(text, LevelTexts.Regenerating2);
        yield return dotWait;
        LocalizedText.Show(text, LevelTexts.Regenerating3);
        yield return dotWait;
        Close();
    }

    /// <summary>Registers the popup's template.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(Path, rt =>
        {
            var (root, panel) = PopupFrame.Create(rt, nameof(RegenLevelPopup), new Vector2(860, 260));
            var popup = root.AddComponent<RegenLevelPopup>();
            // Left-aligned, so that the growing dots do not shift the words.
            popup.text = UiBuild.Text(panel.Transform, "Text", LevelTexts.Regenerating1, 68, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 120));
            popup.text.Alignment = TextAlignment.Left;
            return root;
        });
    }
}
