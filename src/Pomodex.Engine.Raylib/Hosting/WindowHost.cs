using System.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Input;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// The native window and its loop. Each turn polls the window's events once, turns them into the engine's
/// notifications (resize, pause, quit), runs the engine's frame, and sleeps until the next tick of the target
/// rate, or, once nothing has changed for a moment, until the window's next event (<see cref="FramePacing"/>).
/// raylib's own frame pacing is not used: a frame that draws nothing must not swap buffers either, so the loop
/// polls and presents by itself.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly EventWait? events;
    private readonly WindowDamage? damage;
    private bool closed;
    private WindowPlacement windowed;
    private bool fullScreen;
    private bool focused;
    private bool minimised;
    private volatile bool closeRequested;

    private WindowHost(EventWait? events, WindowDamage? damage)
    {
        this.events = events;
        this.damage = damage;
    }

    /// <summary>Width of the framebuffer in pixels.</summary>
    public static int PixelWidth => RL.GetRenderWidth();

    /// <summary>Height of the framebuffer in pixels.</summary>
    public static int PixelHeight => RL.GetRenderHeight();

    /// <summary>
    /// Runs on the window's thread before each frame (after its events are read): for work that must touch the
    /// graphics card between frames, such as putting new textures in place. <see cref="Wake"/> brings a frame on.
    /// </summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Observes the duration of each frame's work (logic and drawing, without the sleep), in seconds.</summary>
    public Action<double, bool>? FrameObserver { get; set; }

    /// <summary>
    /// Turns the measured length of each frame into the one the frame runs with (a recorded attempt played back
    /// runs its own frame lengths); null runs the measured ones.
    /// </summary>
    public Func<double, double>? FrameDelta { get; set; }

    /// <summary>
    /// Seconds until the game must run although the window is minimised (a reminder it shows falls due; 0 or less:
    /// now); null, or infinity, lets a minimised window sleep until its next event.
    /// </summary>
    public Func<double>? MinimisedWake { get; set; }

    /// <summary>Opens the window: resizable, sharp on high-density screens, Esc left to the game.</summary>
    public static WindowHost Open(WindowSettings settings, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // raylib 5.5 carries on into OpenGL after GLFW fails to start and crashes there, so ask first.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, connect: false) is { } problem)
        {
            throw new InvalidOperationException($"The window cannot be opened: {problem}");
        }
        StartGlfw();
        RL.SetTraceLogLevel(RaylibLog.Level);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var (width, height) = settings.Placement is { } left ? (left.Width, left.Height) : (settings.Width, settings.Height);
        RL.InitWindow(width, height, settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        // Esc is the game's "back" key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowPlacement.MinimumSize.Width, WindowPlacement.MinimumSize.Height);
        var host = new WindowHost(EventWait.TryCreate(log), WindowDamage.TryInstall(log));
        // raylib opens the window in pixels even where the desktop scales (Xft.dpi): a window of window units is
        // made that many times larger here, so that it looks as large as on a desktop that does not scale.
        var scale = Scale();
        if (scale > 1.01f && RL.GetRenderWidth() == width)
        {
            RL.SetWindowMinSize((int)(WindowPlacement.MinimumSize.Width * scale), (int)(WindowPlacement.MinimumSize.Height * scale));
            RL.SetWindowSize((int)Math.Round(width * scale), (int)Math.Round(height * scale));
        }
        if (settings.Placement is { } placement)
        {
            host.PlaceAt(placement);
        }
        else
        {
            host.windowed = Measure();
        }
        return host;
    }

    /// <summary>
    /// Where the window is now and how large, as a later start should open it: while full screen (or minimised),
    /// the place it had before.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!fullScreen && !RL.IsWindowMinimized())
            {
                windowed = Measure();
            }
            return windowed with { FullScreen = fullScreen };
        }
    }

    /// <summary>The screens of the desktop, each a rectangle in screen pixels; the first is the primary one.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> Screens()
    {
        if (XineramaScreens.Read() is { Count: > 0 } joined)
        {
            return joined;
        }
        var screens = new List<(int, int, int, int)>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var corner = RL.GetMonitorPosition(i);
            var (w, h) = (RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
            if (w > 0 && h > 0)
            {
                screens.Add(((int)corner.X, (int)corner.Y, w, h));
            }
        }
        return screens;
    }

    // Pixels per window unit: above 1 where the desktop scales (raylib opens the window scaled, but sizes and moves
    // it in pixels).
    private static float Scale() => RL.GetWindowScaleDPI().X is var s && s > 0 ? s : 1f;

    // Full screen is the window without its frame over the whole of the screen it is on. raylib's own toggle knows
    // only the monitors GLFW counts, which can be fewer than the screens there are (see XineramaScreens).
    private void ToggleFullScreen()
    {
        var scale = Scale();
        if (fullScreen)
        {
            fullScreen = false;
            RL.ClearWindowState(ConfigFlags.UndecoratedWindow);
            RL.SetWindowSize((int)Math.Round(windowed.Width * scale), (int)Math.Round(windowed.Height * scale));
            RL.SetWindowPosition(windowed.X, windowed.Y);
            return;
        }
        windowed = Measure();
        if (WindowPlacement.ScreenOf(windowed, Screens(), scale) is not var (x, y, w, h))
        {
            return;
        }
        fullScreen = true;
        RL.SetWindowState(ConfigFlags.UndecoratedWindow);
        RL.SetWindowPosition(x, y);
        RL.SetWindowSize(w, h);
    }

    // In window units: the framebuffer's pixels over the desktop's scale.
    private static WindowPlacement Measure()
    {
        var corner = RL.GetWindowPosition();
        var scale = Scale();
        return new WindowPlacement((int)corner.X, (int)corner.Y, (int)Math.Round(RL.GetRenderWidth() / scale),
            (int)Math.Round(RL.GetRenderHeight() / scale), false);
    }

    private void PlaceAt(WindowPlacement placement)
    {
        var scale = Scale();
        var fitted = placement.FitTo(Screens(), scale);
        var (w, h) = ((int)Math.Round(fitted.Width * scale), (int)Math.Round(fitted.Height * scale));
        if ((w, h) != (RL.GetRenderWidth(), RL.GetRenderHeight()))
        {
            RL.SetWindowSize(w, h);
        }
        RL.SetWindowPosition(fitted.X, fitted.Y);
        windowed = fitted with { FullScreen = false };
        if (fitted.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    // A busy X server can refuse GLFW's connection even though the display is there; raylib then crashes in
    // OpenGL. Started here first, with a few tries, GLFW is already up when raylib starts it, which GLFW answers
    // with success. Only when the first try fails does the program connect on its own to learn why: a display
    // that works costs one connection, not two.
    private static unsafe void StartGlfw()
    {
        var address = GlfwSymbols.Find("glfwInit", out _);
        if (address == 0)
        {
            // Nothing to start it with: raylib starts GLFW itself, as it always does, so the display is asked first.
            ThrowIfUnreachable();
            return;
        }
        var init = (delegate* unmanaged[Cdecl]<int>)address;
        if (init() != 0)
        {
            return;
        }
        ThrowIfUnreachable();
        for (var attempt = 1; attempt < 20; attempt++)
        {
            Thread.Sleep(100);
            if (init() != 0)
            {
                return;
            }
        }
        throw new InvalidOperationException(
            $"The window cannot be opened: the display '{Environment.GetEnvironmentVariable("DISPLAY")}' refused the windowing layer's connection.");
    }

    private static void ThrowIfUnreachable()
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable, connect: true) is { } problem)
        {
            throw new InvalidOperationException($"The window cannot be opened: {problem}");
        }
    }

    /// <summary>
    /// Starts reading what opening the window will need (raylib's library and its table of GLFW's functions) on a
    /// worker, so that the window opens sooner. Call it early; it is never needed for correctness.
    /// </summary>
    public static void ReadAhead() =>
        ThreadPool.UnsafeQueueUserWorkItem(static _ => GlfwSymbols.Find("glfwInit", out string _), null);

    /// <summary>The screen's dots per inch, from the monitor's physical size when it reports a sane one.</summary>
    public static float Dpi()
    {
        var monitor = RL.GetCurrentMonitor();
        var millimetres = RL.GetMonitorPhysicalWidth(monitor);
        var pixels = RL.GetMonitorWidth(monitor);
        var scale = RL.GetWindowScaleDPI().X;
        if (millimetres > 0 && pixels > 0)
        {
            var dpi = pixels / (millimetres / 25.4f);
            if (dpi is >= 50f and <= 1000f)
            {
                return dpi;
            }
        }
        return 96f * (scale > 0 ? scale : 1f);
    }

    /// <summary>
    /// Asks the frame loop to end after the current frame, as closing the window does: the quit notification is
    /// sent. Safe to call from any thread (a signal handler, for one).
    /// </summary>
    public void RequestClose()
    {
        closeRequested = true;
        events?.Wake();
    }

    /// <summary>Ends the loop's wait for events now, so that a frame runs; safe from any thread.</summary>
    public void Wake() => events?.Wake();

    /// <summary>Runs frames until the window is closed or the limits end the run, then sends the quit notification.</summary>
    public RunResult Run(EngineHost host, RaylibRenderer renderer, RunLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(renderer);
        limits ??= new RunLimits();
        var runtime = host.Runtime;
        runtime.Screen.SetSize(PixelWidth, PixelHeight);
        focused = RL.IsWindowFocused();
        var clock = Stopwatch.StartNew();
        var pacing = new FramePacing();
        var last = 0.0;
        long frames = 0;
        var stopping = false;
        (double Wait, bool ForEvents) wait = (0, false);

        while (true)
        {
            if (wait.ForEvents && events is not null)
            {
                events.PollWaiting(Until(wait.Wait, limits.ExitAfter, clock));
            }
            else
            {
                if (wait.Wait > 0.0005)
                {
                    // Without a way to wait for events, a wait for them is a sleep of a while at most.
                    var seconds = wait.ForEvents ? Math.Min(wait.Wait, FramePacing.MinimisedPeriod) : wait.Wait;
                    Thread.Sleep(TimeSpan.FromSeconds(Until(seconds, limits.ExitAfter, clock)));
                }
                RL.PollInputEvents();
            }
            if (RL.WindowShouldClose() || closeRequested)
            {
                break;
            }
            var now = clock.Elapsed.TotalSeconds;
            if (limits.ExitAfter is { } exitAfter && now >= exitAfter)
            {
                if (limits.ScreenshotPath is { } path)
                {
                    renderer.RequestCapture(path);
                }
                stopping = true;
            }
            HandleWindowEvents(host, renderer);
            BeforeFrame?.Invoke();

            host.RunFrame(FrameDelta?.Invoke(now - last) ?? now - last);
            last = now;
            frames++;
            var after = clock.Elapsed.TotalSeconds;
            FrameObserver?.Invoke(after - now, renderer.DrewLastFrame);
            if (stopping)
            {
                break;
            }
            // A recorded attempt plays its frames at the rate they were recorded, still or not.
            var busy = renderer.DrewLastFrame || runtime.Tweens.ActiveCount > 0 || FrameDelta is not null
                || IsPressing(runtime.Input);
            var rate = runtime.Screen.TargetFrameRate;
            wait = pacing.After(now, after, busy, minimised, rate, busy || minimised ? double.NegativeInfinity : NextChange(runtime, rate),
                minimised ? MinimisedWake?.Invoke() ?? double.PositiveInfinity : double.PositiveInfinity);
        }

        host.Quit();
        return new RunResult(renderer.CaptureSucceeded, frames, renderer.FramesDrawn, renderer.CaptureProblem);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        events?.Dispose();
        RL.CloseWindow();
    }

    // A wait never runs past the moment an unattended run is to end.
    private static double Until(double wait, double? exitAfter, Stopwatch clock) =>
        exitAfter is { } end ? Math.Clamp(end - clock.Elapsed.TotalSeconds, 0, wait) : wait;

    // Seconds from this frame's moment on the game's clock to the runtime's next change.
    private static double NextChange(Runtime runtime, int rate) =>
        runtime.NextChangeDue(1f / Math.Clamp(rate, 1, 1000)) - runtime.Time.TimeAsDouble;

    private static bool IsPressing(InputState input) =>
        input.PointerPressed || input.PointerReleased || input.PointerHeld || input.SecondaryPressed
        || input.ScrollDelta != 0 || input.AnyKeyPressed;

    private void HandleWindowEvents(EngineHost host, RaylibRenderer renderer)
    {
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
            renderer.Invalidate();
        }
        if (RL.IsWindowResized() | (damage?.TakeDamage() ?? false))
        {
            renderer.Invalidate();
        }
        host.Runtime.Screen.SetSize(PixelWidth, PixelHeight);

        var nowMinimised = RL.IsWindowMinimized();
        var nowFocused = RL.IsWindowFocused();
        if (nowMinimised != minimised || nowFocused != focused)
        {
            // A window that never had focus (a bare X server) is not "in the background".
            var wasActive = focused && !minimised;
            var isActive = nowFocused && !nowMinimised;
            if (wasActive && !isActive)
            {
                host.SetPaused(true);
            }
            else if (isActive)
            {
                host.SetPaused(false);
            }
            if (minimised && !nowMinimised)
            {
                renderer.Invalidate();
            }
            minimised = nowMinimised;
            focused = nowFocused;
        }
        renderer.Suspended = minimised;
    }
}
