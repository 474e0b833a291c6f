namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>When an unattended run stops, and what it leaves behind.</summary>
/// <param name="ExitAfter">Seconds of real time after which the window closes by itself, or null to run until closed.</param>
/// <param name="ScreenshotPath">A PNG of the last frame is written here before closing, when given.</param>
public sealed record RunLimits(double? ExitAfter = null, string? ScreenshotPath = null);
