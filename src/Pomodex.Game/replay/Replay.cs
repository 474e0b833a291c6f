using Pomodex.Game.Common;

namespace Pomodex.Game.Replay;

/// <summary>
/// One attempt at a level, enough to play it again to the last piece: the level and the hashes of its file and of
/// the configuration, the state of the random source when the level's scene loaded, the pre-level boosters, the
/// length of every frame, and every input with its frame.
/// </summary>
public sealed class Replay
{
    /// <summary>The version of the file's layout.</summary>
    public const int CurrentFormat = 1;

    /// <summary>The level played.</summary>
    public int Level { get; set; }

    /// <summary>Hash of the level's file text when it was played.</summary>
    public string LevelHash { get; set; } = "";

    /// <summary>Hash of the configuration's text when it was played.</summary>
    public string ConfigHash { get; set; } = "";

    /// <summary>The random source's state when the level's scene loaded.</summary>
    public UInt128 Seed { get; set; }

    /// <summary>Boosters chosen before the level.</summary>
    public List<BoosterType> Boosters { get; } = [];

    /// <summary>The game time of each frame of the attempt, in seconds, from frame 0.</summary>
    public List<double> Deltas { get; } = [];

    /// <summary>The inputs in frame order.</summary>
    public List<ReplayInput> Inputs { get; } = [];

    /// <summary>The score when the recording ended (for a reader; playback does not need it).</summary>
    public int Score { get; set; }

    /// <summary>The board when the recording ended, one text per row (for a reader and for checks).</summary>
    public List<string> Board { get; } = [];

    /// <summary>"won", "outOfLimit" or "playing" (given up) when the recording ended.</summary>
    public string Outcome { get; set; } = "playing";
}
