namespace Pomodex.Engine.UI;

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
