using System.Collections;
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// The root controller of a scene: owns its interface canvas, the stack of open popups with one darkening panel
/// each, the spotlight mask of the tutorials, and the panel fades. "back" (Escape) closes the topmost popup.
/// </summary>
public abstract class BaseScene : Component
{
    /// <summary>The panel's full darkness (220/256).</summary>
    public const float PanelAlpha = 0.859375f;

    /// <summary>How long a panel takes to fade in or out.</summary>
    public const float PanelFadeTime = 0.2f;

    /// <summary>Parent of every popup and panel the scene opens; the first canvas below the scene object if unset.</summary>
    public Canvas? canvas;

    /// <summary>The camera that places world targets of the mask on screen; the main camera if unset.</summary>
    public Camera? uiCamera;

    /// <summary>The shared material of every darkening panel.</summary>
    public Material maskMaterial = new(Material.Spotlight);

    /// <summary>Open popups, topmost last.</summary>
    public readonly Stack<GameObject> currentPopups = new();

    /// <summary>Darkening panels, one per open popup, in the same order.</summary>
    public readonly Stack<GameObject> currentPanels = new();

    /// <summary>True while a popup opened from "Popups/TutorialPopup" is open.</summary>
    public bool tutorialPopupOpen;

    /// <summary>True while a popup opened from "Popups/InGameSettingsPopup" is open.</summary>
    public bool settingsPopupOpen;

    /// <summary>The number of popups asked for whose template has not loaded yet.</summary>
    public int PendingPopups { get; private set; }

    /// <summary>The open popups' class names, bottom first.</summary>
    public void GetOpenPopupNames(List<string> names)
    {
        foreach (var obj in currentPopups.Reverse())
        {
            if (!obj.IsDestroyed && obj.GetComponent<Popup>() is { } popup)
            {
                names.Add(popup.GetType().Name);
            }
        }
    }

    /// <summary>
    /// Opens the popup whose template is registered under <paramref name="popupName"/> and stacks it with a
    /// darkening panel. <paramref name="onOpened"/> gets the new popup before it starts. Every popup gets a
    /// panel; <paramref name="darkenBackground"/> is accepted for the callers' sake and changes nothing.
    /// </summary>
    public void OpenPopup<T>(string popupName, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        _ = darkenBackground;
        ClearMask();
        if (popupName == "Popups/TutorialPopup")
        {
            tutorialPopupOpen = true;
        }
        else if (popupName == "Popups/InGameSettingsPopup")
        {
            settingsPopupOpen = true;
        }
        StartCoroutine(OpenPopupAsync(popupName, onOpened));
    }

    /// <summary>The scene's half of closing the topmost popup (called by <see cref="Popup.Close"/>).</summary>
    public void ClosePopup()
    {
        if (currentPopups.Count == 0)
        {
            while (currentPanels.Count > 0)
            {
                FadeOutPanel(currentPanels.Pop());
            }
            return;
        }
        var top = currentPopups.Pop();
        if (top.IsDestroyed)
        {
            return;
        }
        if (currentPanels.Count > 0)
        {
            FadeOutPanel(currentPanels.Pop());
        }
    }

    /// <summary>
    /// The scene's half of closing <paramref name="popup"/>: its own entry and panel leave the stacks wherever they
    /// stand, so a popup that closes itself under a newer one leaves the newer one open and dark.
    /// </summary>
    public void ClosePopup(GameObject popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var depth = DepthOf(popup);
        if (depth < 0)
        {
            return;
        }
        if (depth == 0)
        {
            ClosePopup();
            return;
        }
        RemoveAt(currentPopups, depth);
        // A panel left by a popup destroyed behind the stack's back makes that stack deeper: the open popups
        // pair with its top entries.
        if (depth < currentPanels.Count)
        {
            FadeOutPanel(RemoveAt(currentPanels, depth));
        }
    }

    /// <summary>Closes the topmost popup through its own <see cref="Popup.Close"/>; nothing when none is open.</summary>
    public void CloseCurrentPopup()
    {
        if (currentPopups.Count > 0 && currentPopups.Peek() is { IsDestroyed: false } top)
        {
            top.GetComponent<Popup>()?.Close();
        }
    }

    /// <summary>Starts the spotlight animation towards <paramref name="target"/> with a radius of <paramref name="size"/>.</summary>
    public void SetMask(Transform? target, float size) => StartCoroutine(AnimateMask(target, size));

    /// <summary>Narrows the spotlight from the whole screen to <paramref name="radius"/> pixels (of a 900-pixel-tall screen) around the target over 0.35 s.</summary>
    public IEnumerator AnimateMask(Transform? target, float radius)
    {
        maskMaterial.SetFloat("_Radius", 2f);
        if (target is null)
        {
            yield break;
        }
        const float duration = 0.35f;
        var start = Time.Time;
        var end = radius / 900f;
        while (Time.Time < start + duration)
        {
            if (target.GameObject.IsDestroyed)
            {
                yield break;
            }
            maskMaterial.SetFloat("_Radius", sinLerp(2f, end, (Time.Time - start) / duration));
            maskMaterial.SetVector("_Center", MaskCenter(target));
            yield return WaitForEndOfFrame.instance;
        }
        if (!target.GameObject.IsDestroyed)
        {
            maskMaterial.SetVector("_Center", MaskCenter(target));
        }
        maskMaterial.SetFloat("_Radius", end);
    }

    /// <summary>Removes the spotlight.</summary>
    public void ClearMask()
    {
        maskMaterial.SetFloat("_Radius", 2f);
        maskMaterial.SetVector("_Center", new Vector4(-100f, -100f, 0f, 0f));
        maskMaterial.SetFloat("_Radius", 0f);
    }

    /// <summary>Darkens <paramref name="image"/> from its alpha towards the panel's full darkness over <paramref name="time"/> seconds.</summary>
    public IEnumerator FadeIn(Image image, float time) => Fade(image, time, PanelAlpha, null);

    /// <summary>Fades <paramref name="image"/> out over <paramref name="time"/> seconds, then calls <paramref name="onComplete"/>.</summary>
    public IEnumerator FadeOut(Image image, float time, Action? onComplete) => Fade(image, time, 0f, onComplete);

    // The name is the design's own.
#pragma warning disable IDE1006
    /// <summary>Eases from <paramref name="start"/> to <paramref name="end"/> along a quarter sine of <paramref name="value"/> (clamped to 0..1).</summary>
    public static float sinLerp(float start, float end, float value)
#pragma warning restore IDE1006
    {
        var w = Math.Clamp(MathF.Sin(value * MathF.PI / 2f), 0f, 1f);
        return start + ((end - start) * w);
    }

    /// <summary>Whether the arrow keys and Enter play the scene itself (a board) rather than move between buttons.</summary>
    public virtual bool KeyboardDrivesBoard => false;

    /// <summary>
    /// Whether a press at a screen point where no control lies would do something (the pointer shows a hand
    /// there); nothing unless a scene says otherwise.
    /// </summary>
    public virtual bool PressableAt(Vector2 screen) => false;

    /// <summary>
    /// Quiet once the keyboard focus is on: the scene's own updates answer keys and presses. A scene whose
    /// updates do more says so.
    /// </summary>
    protected override double QuietUntil(float frameLength) =>
        GetComponent<KeyboardFocus>() is null ? double.NegativeInfinity : double.PositiveInfinity;

    /// <summary>
    /// "Back" (Escape): the topmost popup answers it (most close); with none open, <see cref="OnBackWithoutPopup"/>.
    /// Also gives the scene its keyboard focus. Subclasses that update call the base.
    /// </summary>
    protected override void Update()
    {
        if (GetComponent<KeyboardFocus>() is null)
        {
            GameObject.AddComponent<KeyboardFocus>();
            GameObject.AddComponent<PointerHover>();
        }
        if (!Runtime.Input.BackPressed || Transition.IsRunning(Runtime))
        {
            return;
        }
        if (currentPopups.Count > 0)
        {
            if (currentPopups.Peek() is { IsDestroyed: false } top && top.GetComponent<Popup>() is { IsClosing: false } popup)
            {
                popup.OnBackPressed();
            }
        }
        else if (PendingPopups == 0)
        {
            OnBackWithoutPopup();
        }
    }

    /// <summary>"Back" with no popup open or on its way; nothing unless a scene says otherwise.</summary>
    protected virtual void OnBackWithoutPopup()
    {
    }

    private IEnumerator OpenPopupAsync<T>(string popupName, Action<T>? onOpened) where T : Popup
    {
        PendingPopups++;
        try
        {
            var request = Runtime.Resources.LoadTemplateAsync(popupName);
            while (!request.IsDone)
            {
                yield return null;
            }
            var template = request.Asset;
            var parent = CanvasOrThrow().Transform;

            var panelImage = CreatePanel(parent);
            currentPanels.Push(panelImage.GameObject);
            StartCoroutine(FadeIn(panelImage, PanelFadeTime));

            var clone = template.Instantiate(Runtime, parent);
            var popup = clone.GetComponent<T>()
                ?? throw new InvalidOperationException($"{popupName}: the template's root carries no {typeof(T).Name}.");
            popup.parentScene = this;
            onOpened?.Invoke(popup);
            if (popup.IsClosing)
            {
                // Closed by its own set-up: it never stood on the stack, so only its panel has to go.
                currentPanels.Pop();
                FadeOutPanel(panelImage.GameObject);
                yield break;
            }
            currentPopups.Push(clone);
        }
        finally
        {
            PendingPopups--;
        }
    }

    private int DepthOf(GameObject popup)
    {
        var depth = 0;
        foreach (var entry in currentPopups)
        {
            if (ReferenceEquals(entry, popup))
            {
                return depth;
            }
            depth++;
        }
        return -1;
    }

    // Takes out the entry that many below the top and puts the ones above it back in order.
    private static GameObject RemoveAt(Stack<GameObject> stack, int depth)
    {
        var above = new GameObject[depth];
        for (var i = 0; i < depth; i++)
        {
            above[i] = stack.Pop();
        }
        var removed = stack.Pop();
        for (var i = depth - 1; i >= 0; i--)
        {
            stack.Push(above[i]);
        }
        return removed;
    }

    private Image CreatePanel(Transform parent)
    {
        var panel = Runtime.CreateObject("Panel", parent);
        var rect = panel.AddComponent<RectTransform>();
        rect.Stretch();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var fitter = panel.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.EnvelopeParent;
        if (canvas is { } c && c.ReferenceResolution.Y > 0)
        {
            fitter.AspectRatio = c.ReferenceResolution.X / c.ReferenceResolution.Y;
        }
        var image = panel.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        image.Material = maskMaterial;
        return image;
    }

    private void FadeOutPanel(GameObject panel)
    {
        if (panel.IsDestroyed || panel.GetComponent<Image>() is not { } image)
        {
            return;
        }
        StartCoroutine(FadeOut(image, PanelFadeTime, panel.Destroy));
    }

    private Canvas CanvasOrThrow()
    {
        canvas ??= GameObject.GetComponentInChildren<Canvas>();
        return canvas ?? throw new InvalidOperationException($"{GameObject.Name}: the scene has no canvas to open popups on.");
    }

    private IEnumerator Fade(Image image, float time, float target, Action? onComplete)
    {
        var a0 = image.Alpha;
        var t = 0f;
        // 1e-4 keeps a sum of frame steps that lands a hair below 1 from costing an extra frame.
        while (t < 1f - 1e-4f)
        {
            if (image.IsRemoved || image.GameObject.IsDestroyed)
            {
                yield break;
            }
            image.Alpha = a0 + ((target - a0) * t);
            yield return null;
            t += time > 0 ? Time.DeltaTime / time : 1f;
        }
        onComplete?.Invoke();
    }

    private Vector4 MaskCenter(Transform target)
    {
        var screen = ScreenPointOf(target);
        var w = (float)Runtime.Screen.Width;
        var h = Math.Max(1f, Runtime.Screen.Height);
        return new Vector4((screen.X + ((h - w) / 2f)) / h, screen.Y / h, 0f, 0f);
    }

    private Vector2 ScreenPointOf(Transform target)
    {
        // Interface elements already live in screen pixels; board pieces go through the camera.
        if (target.GameObject.GetComponentInParent<Canvas>() is not null)
        {
            var p = target.Position;
            return new Vector2(p.X, p.Y);
        }
        var camera = uiCamera ?? Runtime.MainCamera;
        return camera?.WorldToScreenPoint(target.Position) ?? Vector2.Zero;
    }
}
