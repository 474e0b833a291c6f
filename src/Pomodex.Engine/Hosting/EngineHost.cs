using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Hosting;

/// <summary>
/// Runs frames of a runtime. The order of a frame is written here and nowhere else; the window and the headless
/// host both call <see cref="RunFrame"/>, with and without a renderer.
/// </summary>
public sealed class EngineHost(Runtime runtime)
{
    /// <summary>The runtime being run.</summary>
    public Runtime Runtime { get; } = runtime;

    /// <summary>Feeds each frame's input, or null for none.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws each frame, or null to draw nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Whether the application is paused (minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Runs one frame that follows <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(double realDelta)
    {
        var rt = Runtime;
        rt.Time.Advance(realDelta);
        rt.InFrame = true;
        rt.Scheduler.PastEndOfFrame = false;
        try
        {
            // 1. Input, sampled once; interface elements take their presses before anything updates.
            rt.Input.BeginFrame();
            InputSource?.Sample(rt.Input);
            rt.Ui.Route(rt.Input);

            // 2. Start for what became active since the last frame.
            rt.RunStarts();

            // 3. Update, in creation order.
            rt.RunUpdates();

            // 4. Timed steps whose wait is over.
            rt.Scheduler.ResumeDue();

            // 5. Tweens, then delayed and repeating calls.
            rt.Tweens.Advance();
            rt.Scheduler.FireDueCalls();

            // 6. Late update, then the steps waiting for the end of the frame.
            rt.RunLateUpdates();
            rt.Scheduler.ResumeEndOfFrame();
            rt.Audio.Device?.Update();

            // 7. Lay out the interface (headless too: screen positions are read by taps and tests), then draw.
            rt.Ui.Layout();
            Renderer?.Draw(rt);

            // 8. Remove what was destroyed during the frame.
            rt.RemoveDestroyed();
        }
        finally
        {
            rt.InFrame = false;
        }
        rt.Scenes.LoadPending();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }
        IsPaused = paused;
        Runtime.NotifyPause(paused);
    }

    /// <summary>The application is quitting.</summary>
    public void Quit() => Runtime.NotifyQuit();
}
