namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>How a window run ended.</summary>
/// <param name="ScreenshotWritten">Null when no screenshot was asked for; else whether the file was written.</param>
/// <param name="FramesRun">Frames of game logic run.</param>
/// <param name="FramesDrawn">Frames actually drawn.</param>
/// <param name="ScreenshotProblem">Why the screenshot was not written, or null.</param>
public sealed record RunResult(bool? ScreenshotWritten, long FramesRun, long FramesDrawn, string? ScreenshotProblem = null);
