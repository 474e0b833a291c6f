using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Popups;

/// <summary>
/// The coin shop's "under way" cover: shown while a purchase is with the store, so the rows cannot be pressed
/// twice, and gone when the store answers. It lives inside the shop rather than on the scene's popup stack.
/// </summary>
public sealed class LoadingPopup : Popup
{
    /// <summary>Turns per second of the spinner.</summary>
    public const float TurnsPerSecond = 0.8f;

#pragma warning disable CS8618 // Wired by Create.
    /// <summary>The turning dots.</summary>
    public Transform spinner;
#pragma warning restore CS8618

    /// <summary>Whether the cover is up.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Puts the cover up.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Takes the cover down.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Not a stacked popup: closing only takes the cover down.</summary>
    public override void Close() => Hide();

    /// <summary>A hidden cover over <paramref name="parent"/>.</summary>
    public static LoadingPopup Create(Transform parent)
    {
        var cover = UiBuild.Image(parent, nameof(LoadingPopup), "UI/Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        cover.GetComponent<RectTransform>()!.Stretch();
        cover.Color = Color.FromHex("#0E1430").WithAlpha(0.7f);
        var loading = cover.GameObject.AddComponent<LoadingPopup>();
        loading.spinner = UiBuild.Image(cover.Transform, "Spinner", "Shop/Spinner", new Vector2(0.5f, 0.5f), new Vector2(0, 40),
            new Vector2(180, 180)).Transform;
        UiBuild.Text(cover.Transform, "Label", ShopTexts.Waiting, 48, new Vector2(0.5f, 0.5f), new Vector2(0, -110),
            new Vector2(700, 80)).RaycastTarget = false;
        cover.GameObject.SetActive(false);
        return loading;
    }

    /// <inheritdoc />
    protected override void Start()
    {
    }

    /// <inheritdoc />
    protected override void Update() =>
        spinner.LocalRotation = -(Runtime.Time.UnscaledTime * TurnsPerSecond * 360f % 360f);
}
