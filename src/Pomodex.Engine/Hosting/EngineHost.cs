using Pomodex.Engine.Input;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Hosting;

/// <summary>
/// Runs frames of a runtime. The order of a frame is written here and nowhere else, and so is what a fault in
/// it does (<see cref="FaultPolicy"/>); the window and the headless host both call <see cref="RunFrame"/>, with
/// and without a renderer.
/// </summary>
public sealed class EngineHost
{
    private Exception? lastReported;
    private bool quitSent;

    /// <summary>Creates a host that runs <paramref name="runtime"/>'s frames and receives its faults.</summary>
    public EngineHost(Runtime runtime)
    {
        Runtime = runtime;
        runtime.Faults.handler = OnFault;
    }

    /// <summary>The runtime being run.</summary>
    public Runtime Runtime { get; }

    /// <summary>Feeds each frame's input, or null for none.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws each frame, or null to draw nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>What a fault in a frame does; <see cref="FaultPolicy.Rethrow"/> unless the program says otherwise.</summary>
    public FaultPolicy FaultPolicy { get; set; } = FaultPolicy.Rethrow;

    /// <summary>Whether the application is paused (minimised or unfocused).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// Runs one frame that follows <paramref name="realDelta"/> seconds of real time. Under
    /// <see cref="FaultPolicy.Rethrow"/> a fault is logged, the quit notification sent, and the exception rethrown;
    /// under <see cref="FaultPolicy.StopAndContinue"/> what threw is stopped and the frame goes on.
    /// </summary>
    public void RunFrame(double realDelta)
    {
        // The frame's code finds this game's class-level objects, whichever game this thread ran before.
        using var entered = Runtime.MakeCurrent();
        try
        {
            RunPhases(realDelta);
        }
        catch (Exception e)
        {
            // Hooks, steps, tweens and calls have reported their own faults; what else reaches here (drawing, a
            // scene's builder) has cut the frame short.
            Report(e, "frame");
            if (FaultPolicy == FaultPolicy.Rethrow)
            {
                QuitAfterFault();
                throw;
            }
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }
        IsPaused = paused;
        using var entered = Runtime.MakeCurrent();
        Runtime.NotifyPause(paused);
    }

    /// <summary>The application is quitting: every active component hears it, once.</summary>
    public void Quit()
    {
        if (quitSent)
        {
            return;
        }
        quitSent = true;
        using var entered = Runtime.MakeCurrent();
        Runtime.NotifyQuit();
    }

    private void RunPhases(double realDelta)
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
            rt.Scheduler.Calls.FireDue();

            // 6. Late update, then the steps waiting for the end of the frame.
            rt.RunLateUpdates();
            rt.Scheduler.ResumeEndOfFrame();
            rt.Audio.Device?.Update();

            // 7. Lay out the interface (headless too: screen positions are read by taps and tests), then draw.
            rt.Ui.Layout();
            Renderer?.Draw(rt);

            // 8. Remove what was destroyed during the frame.
            rt.RemoveDestroyed();
            InputSource?.ShowCursor(rt.Input.Cursor);
        }
        finally
        {
            rt.InFrame = false;
        }
        rt.Scenes.LoadPending();
    }

    // The one place a fault's fate is decided: true when the site is to stop what threw and go on.
    private bool OnFault(Exception exception, string where)
    {
        Report(exception, where);
        return FaultPolicy == FaultPolicy.StopAndContinue;
    }

    private void Report(Exception exception, string where)
    {
        // The innermost site names the fault best; the sites it passes through on its way out stay quiet.
        if (ReferenceEquals(exception, lastReported))
        {
            return;
        }
        lastReported = exception;
        Runtime.Log.Error($"{where} threw {exception}");
    }

    private void QuitAfterFault()
    {
        try
        {
            Quit();
        }
        catch (Exception e)
        {
            // The quit hooks' own faults are logged; the frame's fault is the one that goes on up.
            Report(e, "quit notification");
        }
    }
}
