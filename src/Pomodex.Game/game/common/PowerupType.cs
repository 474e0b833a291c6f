/*
 * Level.FillAvailablePowerups enumerates these members to fill an empty map.
 */
namespace Pomodex.Game.Common;

/// <summary>An in-level powerup.</summary>
public enum PowerupType
{
    Hammer = 0,
    Mixer = 1,
    RowDestroyer = 2,
    ColumnDestroyer = 3,
}
