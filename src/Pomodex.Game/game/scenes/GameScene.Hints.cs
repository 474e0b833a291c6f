namespace Pomodex.Game.Scenes;

// An idle board points out a group; a board without any group gets new cubes, and loses when that did not help.
// The board decides both (its idle timers count the frames the scene gives it); the scene shows them.
public sealed partial class GameScene
{
    /// <summary>Seconds of idling between two suggestions.</summary>
    public const float timeBetweenMatchSuggestions = Pomodex.Game.Board.BoardModel.TimeBetweenSuggestions;

    /// <summary>Seconds between two checks that a group exists at all.</summary>
    public const float timeBetweenMatchControl = Pomodex.Game.Board.BoardModel.TimeBetweenControls;

    /// <summary>True during the 2 s after a regeneration replaced the cubes.</summary>
#pragma warning disable IDE1006 // The name of old, reading the board's state.
    public bool justRegenerated => board?.JustRegenerated == true;
#pragma warning restore IDE1006

    /// <summary>Replaces every colour cube with a new piece that glides into its cell, then lets the board settle (the mixer's end).</summary>
    public void RegenerateLevelAnimated()
    {
        Board.Mix();
        PlayBoard();
    }
}
