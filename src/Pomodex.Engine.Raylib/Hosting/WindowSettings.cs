namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>How the window opens.</summary>
/// <param name="Width">Width in window units (pixels unless the desktop scales).</param>
/// <param name="Height">Height in window units.</param>
/// <param name="Title">The title bar's text.</param>
public sealed record WindowSettings(int Width = 540, int Height = 960, string Title = "Pomodex")
{
    /// <summary>
    /// Where the window was left at the end of an earlier run, or null: it opens there at that size (both fitted to
    /// the screens present), full screen if it was, instead of centred at <see cref="Width"/> × <see cref="Height"/>.
    /// </summary>
    public WindowPlacement? Placement { get; init; }
}
