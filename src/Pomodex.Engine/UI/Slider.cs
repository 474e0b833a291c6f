using System.Numerics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>A horizontal value control between a minimum and a maximum; pressing or dragging sets the value.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Called with the new value whenever it changes.</summary>
    public readonly GameEvent<float> onValueChanged = new();

    private float value;

    /// <summary>The lowest value.</summary>
    public float MinValue { get; set; }

    /// <summary>The highest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Round values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Whether the slider responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The filled part, stretched from the left to the value (its anchor max follows).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The value, clamped (and rounded for whole numbers).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data) => Seek(data.Position);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData data) => Seek(data.Position);

    /// <inheritdoc />
    public void OnDrag(PointerEventData data) => Seek(data.Position);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData data)
    {
    }

    private void Seek(Vector2 screen)
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.AllowsInteraction(GameObject))
        {
            return;
        }
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        var local = Transform.InverseTransformPoint(screen);
        var (min, size) = rect.Rect;
        NormalizedValue = size.X <= 0 ? 0 : Math.Clamp((local.X - min.X) / size.X, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(MinValue, MaxValue);
        var hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == value)
        {
            return;
        }
        value = v;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(NormalizedValue, FillRect.AnchorMax.Y);
        }
        if (IsAttached)
        {
            Runtime.MarkVisualChange();
        }
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }
}
