namespace Pomodex.Engine.UI;

/// <summary>Receives a click: a press and a release on the same element without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(PointerEventData data);
}
