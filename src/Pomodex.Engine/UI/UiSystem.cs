using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>
/// The canvases, their layout, and the routing of the pointer: a press goes to the topmost element that takes
/// input (the last drawn, on the canvas of highest order), and a press taken there is not a press for the world.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly PointerEventData data = new();
    private GameObject? pressObject;
    private IPointerClickHandler? pressClick;
    private IPointerUpHandler? pressUp;
    private IDragHandler? dragHandler;
    private bool dragging;
    private readonly Runtime runtime;
    private long laidOutVersion = -1;
    private Vector2 hoverAt = new(float.NaN);
    private long hoverVersion = -1;
    private (int, int) laidOutScreen;
    private ITextMeasure textMeasure = GlyphWidthModel.Instance;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>How text is measured: the renderer's font once one draws, else a model of the usual font.</summary>
    public ITextMeasure TextMeasure
    {
        get => textMeasure;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(textMeasure, value))
            {
                textMeasure = value;
                runtime.MarkVisualChange();
            }
        }
    }

    /// <summary>The active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>Lays out every canvas for the current screen.</summary>
    public void Layout()
    {
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Layout();
        }
        laidOutVersion = runtime.VisualVersion;
        laidOutScreen = (runtime.Screen.Width, runtime.Screen.Height);
    }

    /// <summary>
    /// The topmost element that takes the pointer where it rests, as of this frame's input (null when there is
    /// none, or the pointer is outside the window).
    /// </summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>The topmost element that takes the pointer at a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        SortCanvases();
        Graphic? hit = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                HitTree(canvases[i].GameObject, screen, ref hit);
            }
        }
        return hit;
    }

    /// <summary>Frame phase: hands this frame's pointer events to interface elements, laid out as they are now.</summary>
    internal void Route(InputState input)
    {
        // The frame before ended with a layout; only what changed between frames (a resize, objects made by the
        // host or a test) needs another before the pointer is routed.
        if (laidOutVersion != runtime.VisualVersion || laidOutScreen != (runtime.Screen.Width, runtime.Screen.Height))
        {
            Layout();
        }
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        data.PressPosition = input.PressPosition;
        data.IsPrimary = true;

        if (input.PointerPressed)
        {
            ClearPress();
            var hit = HitTest(input.PointerPosition);
            if (hit is not null)
            {
                input.PressTakenByInterface = true;
                pressObject = hit.GameObject;
                pressClick = FindHandler<IPointerClickHandler>(pressObject);
                pressUp = FindHandler<IPointerUpHandler>(pressObject);
                dragHandler = FindHandler<IDragHandler>(pressObject);
                Deliver(FindHandler<IPointerDownHandler>(pressObject), static (h, d) => h.OnPointerDown(d), "pointer down");
            }
        }

        // What was pressed may have been hidden or destroyed since: it hears nothing more of this press.
        if (dragHandler is not null && !IsLive(dragHandler))
        {
            dragHandler = null;
        }
        if (pressUp is not null && !IsLive(pressUp))
        {
            pressUp = null;
        }

        if (pressObject is not null && dragHandler is not null && (input.PointerHeld || input.PointerReleased))
        {
            if (!dragging && Vector2.Distance(input.PointerPosition, input.PressPosition) > input.DragThreshold)
            {
                dragging = true;
                pressClick = null;
                Deliver(dragHandler, static (h, d) => h.OnBeginDrag(d), "drag start");
            }
            if (dragging && input.PointerDelta != Vector2.Zero)
            {
                Deliver(dragHandler, static (h, d) => h.OnDrag(d), "drag");
            }
        }

        if (input.PointerReleased && pressObject is not null)
        {
            Deliver(pressUp, static (h, d) => h.OnPointerUp(d), "pointer up");
            if (dragging)
            {
                Deliver(dragHandler, static (h, d) => h.OnEndDrag(d), "drag end");
            }
            else if (pressClick is not null)
            {
                var release = HitTest(input.PointerPosition);
                if (release is not null && FindHandler<IPointerClickHandler>(release.GameObject) == pressClick)
                {
                    Deliver(pressClick, static (h, d) => h.OnPointerClick(d), "pointer click");
                }
            }
            ClearPress();
        }

        // What lies under a still pointer changes too (a popup opens over it): asked again whenever either moved.
        if (!input.PointerInWindow)
        {
            Hovered = null;
        }
        else if (input.PointerPosition != hoverAt || runtime.VisualVersion != hoverVersion || Hovered is { IsActiveAndEnabled: false })
        {
            Hovered = HitTest(input.PointerPosition);
            hoverAt = input.PointerPosition;
            hoverVersion = runtime.VisualVersion;
        }

        if (input.ScrollDelta != 0)
        {
            var over = HitTest(input.PointerPosition);
            if (over is not null)
            {
                data.ScrollDelta = input.ScrollDelta;
                Deliver(FindHandler<IScrollHandler>(over.GameObject), static (h, d) => h.OnScroll(d), "scroll");
                data.ScrollDelta = 0;
            }
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    // A handler that throws is a component's hook like any other: under the play policy it is disabled.
    private void Deliver<T>(T? handler, Action<T, PointerEventData> call, string step) where T : class
    {
        if (handler is null)
        {
            return;
        }
        var component = handler as Component;
        try
        {
            call(handler, data);
        }
        catch (Exception e) when (runtime.Faults.Absorb(e, component, null, step))
        {
            if (component is not null)
            {
                component.Enabled = false;
            }
        }
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    private static T? FindHandler<T>(GameObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static void HitTree(GameObject obj, Vector2 screen, ref Graphic? hit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { Enabled: true, BlocksRaycasts: false }:
                    return;
                case RectMask { Enabled: true } when obj.GetComponent<RectTransform>() is { } clip && !clip.Contains(screen):
                    return;
            }
        }
        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { RaycastTarget: true } && graphic.IsActiveAndEnabled
            && obj.GetComponent<RectTransform>() is { } rect && rect.Contains(screen))
        {
            hit = graphic;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            HitTree(children[i].GameObject, screen, ref hit);
        }
    }

    private void ClearPress()
    {
        pressObject = null;
        pressClick = null;
        pressUp = null;
        dragHandler = null;
        dragging = false;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and almost always sorted.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Order(canvases[j]).CompareTo(Order(c)) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static (int, long) Order(Canvas c) => (c.SortingOrder, c.GameObject.Id);
}
