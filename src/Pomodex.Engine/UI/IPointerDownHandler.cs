namespace Pomodex.Engine.UI;

/// <summary>Receives the press on the element (or the nearest element above it that has a handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(PointerEventData data);
}
