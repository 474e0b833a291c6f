namespace Pomodex.Game.Replay;

/// <summary>One recorded input of an attempt.</summary>
/// <param name="Frame">The attempt's frame it came in, from 0 (the first frame of the level's scene).</param>
/// <param name="Kind">A tap, a powerup or a booster use.</param>
/// <param name="X">The board column pressed, or −1 off the board.</param>
/// <param name="Y">The board row from the top, or −1 off the board.</param>
/// <param name="WorldX">Where it was pressed in the world, which does not depend on the window's size.</param>
/// <param name="WorldY">Where it was pressed in the world.</param>
/// <param name="Type">The powerup or booster used; null for a tap.</param>
public readonly record struct ReplayInput(int Frame, ReplayInputKind Kind, int X, int Y, float WorldX, float WorldY, string? Type = null);
