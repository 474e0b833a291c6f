using System.Collections;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// A scene change behind a full-screen colour fade: fades in over half the duration, loads the scene, fades back
/// over the other half. Its canvas survives the load and removes itself after the fade back.
/// </summary>
public sealed class Transition : Component
{
    /// <summary>Draws above every scene canvas, and takes the pointer while it is up.</summary>
    public const int CanvasSortingOrder = 1000;

    private static readonly RuntimeLocal<GameObject?> canvases = new();

#pragma warning disable IDE1006 // the design's own names for the running fade's canvas and its overlay
    private Image? m_overlay;

    /// <summary>The overlay canvas object of the running fade in the current game, or null.</summary>
    public static GameObject? canvasObject => canvases.Value;
#pragma warning restore IDE1006

    /// <summary>Whether a fade is running in <paramref name="runtime"/>.</summary>
    public static bool IsRunning(Runtime runtime) =>
        canvases.Get(runtime) is { IsDestroyed: false } && !runtime.IsDisposed;

    /// <summary>
    /// Fades to <paramref name="fadeColor"/>, loads the scene named <paramref name="level"/> and fades back. A
    /// change asked for while one is running is ignored, so a double press does not load twice.
    /// </summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public static void LoadLevel(Runtime runtime, string level, float duration, Color fadeColor)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Scenes.Has(level))
        {
            throw new ArgumentException($"No scene named '{level}' is registered.", nameof(level));
        }
        if (IsRunning(runtime))
        {
            return;
        }
        var obj = runtime.CreateObject("Transition");
        var transition = obj.AddComponent<Transition>();
        var canvas = canvases.Get(runtime)!;
        transition.StartCoroutine(transition.Fade(level, duration, fadeColor));
        obj.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        obj.Transform.SetAsLastSibling();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var canvas = Runtime.CreateObject("TransitionCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = CanvasSortingOrder;
        canvas.SurviveSceneLoads();
        canvases.Set(Runtime, canvas);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (canvases.Get(Runtime) is { IsDestroyed: true })
        {
            canvases.Set(Runtime, null);
        }
    }

    private IEnumerator Fade(string level, float duration, Color fadeColor)
    {
        var canvas = canvases.Get(Runtime)!;
        var overlay = Runtime.CreateObject("Overlay", canvas.Transform);
        overlay.Transform.SetAsFirstSibling();
        overlay.AddComponent<RectTransform>().Stretch();
        m_overlay = overlay.AddComponent<Image>();
        m_overlay.Color = fadeColor.WithAlpha(0f);
        var half = duration / 2f;

        var elapsed = 0f;
        while (elapsed < half)
        {
            m_overlay.Alpha = Math.Clamp(elapsed / half, 0f, 1f);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        m_overlay.Alpha = 1f;
        yield return null;

        Runtime.Scenes.LoadScene(level);

        elapsed = 0f;
        while (elapsed < half)
        {
            m_overlay.Alpha = 1f - Math.Clamp(elapsed / half, 0f, 1f);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        m_overlay.Alpha = 0f;
        yield return null;

        canvas.Destroy();
    }
}
