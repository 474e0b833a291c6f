using System.Diagnostics;
using System.Globalization;
using Pomodex.Desktop.Demo;
using Pomodex.Engine.Art;
using Pomodex.Engine.Audio.Synthesis;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Raylib.Audio;
using Pomodex.Engine.Raylib.Fonts;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Raylib.Input;
using Pomodex.Engine.Raylib.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Art;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Wires one run of the program: the player's store, the window, the baked art and sounds, the font, the
/// services, the first scene, and the loop. Everything opened here is closed here, in reverse order.
/// </summary>
public static class DesktopApp
{
    /// <summary>The environment variable that names a TrueType font to use instead of the system's.</summary>
    public const string FontVariable = "POMODEX_FONT";

    /// <summary>Runs the program; returns its exit status.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = new Logger();
        using var store = PlayerStore.TryOpen(options.DataDir, log, Console.Error);
        if (store is null)
        {
            return 1;
        }
        var notice = store.Recovery is null
            ? null
            : "Your saved game was damaged. It was kept aside and a fresh one was started.";

        var settings = DesktopSettings.Load(store.Folder, log);

        using var window = OpenWindow(options);
        if (window is null)
        {
            return 1;
        }
        using var audio = RaylibAudioDevice.TryOpen(log.Info);
        var runtime = new Runtime(new RuntimeOptions
        {
            Store = store,
            Random = new SeededRandom(options.Seed ?? Environment.TickCount64),
            ScreenWidth = WindowHost.PixelWidth,
            ScreenHeight = WindowHost.PixelHeight,
            Dpi = WindowHost.Dpi(),
            Log = log,
            AudioDevice = audio,
        });

        var catalog = GameArt.CreateCatalog();
        using var textures = SpriteTextures.Upload(new SpriteAtlasBuilder().Build(catalog), catalog, runtime.Sprites);
        SoundBaker.Bake(runtime.Audio, audio, GameSounds.Clips, new Dictionary<string, MusicTune> { ["Tune"] = GameSounds.Tune });
        using var font = FontLoader.Load(Environment.GetEnvironmentVariable(FontVariable) ?? settings.Font, log.Info);
        using var renderer = new RaylibRenderer(textures, font, log.Warning);
        using var services = StartupServices.Create(runtime, store, settings);

        var host = new EngineHost(runtime) { InputSource = new RaylibInput(log.Warning), Renderer = renderer };
        DemoScene.Register(runtime, notice, options.DevStress);
        runtime.Scenes.LoadScene(DemoScene.Name);

        var stats = options.DevStress > 0 ? new FrameStats(warmUpSeconds: 1.0) : null;
        if (stats is not null)
        {
            window.FrameObserver = stats.Add;
        }
        if (options.Dev)
        {
            renderer.FirstFrameDrawn += () => log.Info(string.Create(CultureInfo.InvariantCulture,
                $"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));
        }

        var result = window.Run(host, renderer, new RunLimits(options.ExitAfter, options.Screenshot));
        if (stats is not null)
        {
            log.Info(stats.Summary());
        }
        if (options.Dev)
        {
            log.Info($"frames: {result.FramesRun} run, {result.FramesDrawn} drawn");
        }
        if (result.ScreenshotWritten == false)
        {
            Console.Error.WriteLine($"pomodex: the screenshot '{options.Screenshot}' could not be written: {result.ScreenshotProblem}.");
            return 1;
        }
        return 0;
    }

    private static WindowHost? OpenWindow(DesktopOptions options)
    {
        try
        {
            return WindowHost.Open(new WindowSettings(options.Size.Width, options.Size.Height));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"pomodex: {e.Message}");
            return null;
        }
    }
}
