using Pomodex.Game.Board;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>A seeded player of the board: where it taps, and how long it looks at the board first.</summary>
public interface IBoardPlayer
{
    /// <summary>
    /// The cell (index x + y × width) to tap now, or −1 when no tap would do anything: no group, no booster.
    /// </summary>
    int ChooseCell(GameScene scene);

    /// <summary>Seconds of game time the player looks at the settled board before its next tap.</summary>
    float ThinkingSeconds(GameScene scene);

    /// <summary>The same choice on a board model, for games played without a scene.</summary>
    int ChooseCell(BoardModel model);

    /// <summary>The same pause before a tap on a board model.</summary>
    float ThinkingSeconds(BoardModel model);
}
