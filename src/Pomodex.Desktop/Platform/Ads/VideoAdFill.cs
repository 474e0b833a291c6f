namespace Pomodex.Desktop.Platform.Ads;

/// <summary>How the simulated rewarded videos answer a load.</summary>
public enum VideoAdFill
{
    /// <summary>A video is ready about a second after the load.</summary>
    Fill,

    /// <summary>No video ever arrives, and no failure is reported either.</summary>
    NoFill,

    /// <summary>The load fails about a second after it began.</summary>
    LoadError,
}
