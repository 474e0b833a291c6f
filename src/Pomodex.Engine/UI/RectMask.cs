using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>Clips what is drawn below it to its rect (a scroll view's viewport) and hides pointer hits outside.</summary>
public sealed class RectMask : Component
{
}
