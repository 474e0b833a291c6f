using System.Numerics;

namespace Pomodex.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused; read it during the call only.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's screen position.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement (scroll events only).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True for the primary button (the only one that presses interface controls).</summary>
    public bool IsPrimary { get; internal set; } = true;
}

/// <summary>Receives the press on the element (or the nearest element above it that has a handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(PointerEventData data);
}

/// <summary>Receives the release of a press that began on this element.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up after a press on this element.</summary>
    void OnPointerUp(PointerEventData data);
}

/// <summary>Receives a click: a press and a release on the same element without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData data);
}

/// <summary>Receives drags that began on this element.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData data);

    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData data);

    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData data);
}

/// <summary>Receives wheel movement over this element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved over this element.</summary>
    void OnScroll(PointerEventData data);
}
