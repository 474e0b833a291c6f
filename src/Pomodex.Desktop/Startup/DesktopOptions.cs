namespace Pomodex.Desktop.Startup;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>The player's data folder, or null for the default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>The random seed, or null for one from the clock.</summary>
    public long? Seed { get; init; }

    /// <summary>
    /// The window's size in window units for this run alone, or null: the window opens where and as the player left
    /// it (540 × 960 at the first start), and how it is left is remembered.
    /// </summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Where to save a PNG of the last frame, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seconds after which the program closes by itself, or null.</summary>
    public double? ExitAfter { get; init; }

    /// <summary>Developer shortcuts and diagnostics.</summary>
    public bool Dev { get; init; }

    /// <summary>Whether the terminal also shows the log's information lines, not only its warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>The level the game starts in, with <see cref="StartInLevel"/>.</summary>
    public int Level { get; init; } = 1;

    /// <summary>Whether the game starts straight in <see cref="Level"/> rather than on the title screen.</summary>
    public bool StartInLevel { get; init; }

    /// <summary>Whether the game starts on the level map instead of the title screen.</summary>
    public bool StartOnMap { get; init; }

    /// <summary>A developer measurement: this many moving sprites, with frame times reported at the end.</summary>
    public int DevStress { get; init; }

    /// <summary>A folder to write every sprite into as a PNG, after which the program ends without a window.</summary>
    public string? DumpSprites { get; init; }

    /// <summary>A folder to write the program's icon theme into, instead of playing.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>Write the sprite cache and exit without a window (what the program asks of a child of its own).</summary>
    public bool BakeSprites { get; init; }

    /// <summary>
    /// The sprite atlas's scale, fixed for the run, or null: it follows the window. With <see cref="BakeSprites"/>,
    /// the scale baked (1 when null).
    /// </summary>
    public float? ArtScale { get; init; }

    /// <summary>A folder of levels and configuration read instead of the shipped one (for review and tests).</summary>
    public string? ContentRoot { get; init; }
    /// <summary>A developer measurement: the bot plays the level in the window, through the window's input path.</summary>
    public bool DevBot { get; init; }

    /// <summary>A recorded attempt to play in the window, or null.</summary>
    public string? Replay { get; init; }
}
