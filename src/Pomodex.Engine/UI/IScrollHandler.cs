namespace Pomodex.Engine.UI;

/// <summary>Receives wheel movement over this element.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved over this element.</summary>
    void OnScroll(PointerEventData data);
}
