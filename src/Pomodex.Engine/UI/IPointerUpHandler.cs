namespace Pomodex.Engine.UI;

/// <summary>Receives the release of a press that began on this element.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up after a press on this element.</summary>
    void OnPointerUp(PointerEventData data);
}
