using System.Globalization;
using Pomodex.Desktop.Analytics;
using Pomodex.Desktop.Diagnostics;
using Pomodex.Desktop.Install;
using Pomodex.Desktop.Platform.Notifications;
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
using Pomodex.Game;
using Pomodex.Game.Art;
using Pomodex.Game.Locale;
using Pomodex.Game.Scenes;
using Pomodex.Game.UI;

namespace Pomodex.Desktop.Startup;

/// <summary>
/// Wires one run of the program: the player's store, the window, the baked art and sounds, the font, the
/// services, the first scene, and the loop. Everything opened here is closed here, in reverse order.
/// </summary>
public static class DesktopApp
{
    /// <summary>The environment variable that names a TrueType font to use instead of the system's.</summary>
    public const string FontVariable = "POMODEX_FONT";

    // The window list and the task bar scale it down; the menus take the theme's icons instead.
    private const int WindowIconSize = 64;

    /// <summary>Runs the program; returns its exit status.</summary>
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.DumpSprites is { } dumpFolder)
        {
            return DumpSprites(dumpFolder);
        }
        if (options.BakeSprites)
        {
            return BakeSprites(options.ArtScale ?? 1f);
        }
        if (options.WriteIcons is { } iconFolder)
        {
            return WriteIcons(iconFolder);
        }
        // Found before a replay's data folder is made: that one is removed at the end, the log is kept.
        var logFolder = LogFile.Locate(options.DataDir, Environment.GetEnvironmentVariable);
        if (options.DataDir is not null && Path.Exists(logFolder) && !Directory.Exists(logFolder))
        {
            // A data folder that is no folder is refused in one line of its own; a log there could only add noise.
            logFolder = null;
        }
        options = DesktopReplay.ForReplay(options, out var replayData);
        try
        {
            return RunWith(options, logFolder);
        }
        finally
        {
            DesktopReplay.Forget(replayData);
        }
    }

    private static int RunWith(DesktopOptions options, string? logFolder)
    {
        using var desktopLog = DesktopLog.Open(logFolder,
            options.Dev ? TerminalEcho.Developer : options.Verbose ? TerminalEcho.Verbose : TerminalEcho.Problems, Console.Error);
        var log = new Logger(desktopLog.Write);
        RaylibLog.RouteTo(desktopLog.Write);
        try
        {
            return RunLogged(options, log);
        }
        finally
        {
            // raylib's last lines (the window closing) have been written; it prints by itself again.
            RaylibLog.RouteTo(null);
        }
    }

    private static int RunLogged(DesktopOptions options, Logger log)
    {
        var timeline = new StartupTimeline();
        timeline.Mark("main");
        using var store = PlayerStore.TryOpen(options.DataDir, log, Console.Error, out var storeStatus);
        if (store is null)
        {
            return storeStatus;
        }
        var notice = store.Recovery is not null;

        if (options.StartInLevel && !GameSetup.HasLevel(options.Level, options.ContentRoot))
        {
            Console.Error.WriteLine($"pomodex: --level {options.Level}: there is no such level.");
            return DesktopCommandLine.UsageError;
        }
        var settings = DesktopSettings.Load(store.Folder, log);
        // --size is for one run: the window's remembered place is neither used nor changed (the language is).
        var preferences = DesktopPreferences.Load(store.Folder, log);
        var rememberedWindow = options.Size is null ? preferences.Window : null;
        var replay = options.Replay is { } replayPath ? DesktopReplay.Read(replayPath, Console.Error) : null;
        if (options.Replay is not null && replay is null)
        {
            return DesktopCommandLine.UsageError;
        }

        // While the window opens: the sprites are read or drawn and made ready for upload, the sounds are
        // synthesised, the serializer is warmed up and the system font looked up. The log is not thread-safe, so
        // the cache's lines wait.
        timeline.Mark("store and settings");
        var catalog = GameSetup.CreateCatalog();
        var artScale = options.ArtScale ?? GuessArtScale(options.Size ?? (rememberedWindow is { } left ? (left.Width, left.Height) : (540, 960)));
        var atlasBake = AtlasBake.Start(catalog, (c, lines) => ReadOrBakeAtlas(c, lines, artScale), timeline);
        var soundBake = Task.Run(() => timeline.Time("sounds", () => SoundBaker.Prepare(GameSetup.SoundClips(), new Dictionary<string, MusicTune> { ["Tune"] = GameSounds.Tune })));
        var warmUp = GameSetup.WarmUp(options.Level, options.ContentRoot);
        warmUp.ContinueWith(_ => timeline.Mark("serializer warm-up"), TaskScheduler.Default);
        var configuredFont = Environment.GetEnvironmentVariable(FontVariable) ?? settings.Font;
        var systemLanguages = SystemLanguage.Candidates(Environment.GetEnvironmentVariable);
        var fontLanguage = LanguageFont.StartLanguage(preferences.GetText(Catalogue.PreferenceName), Environment.GetEnvironmentVariable);
        var systemFonts = Task.Run(() => timeline.Time("font lookup", () => SystemFonts.Find(fontLanguage)));
        var icon = Task.Run(() => AppIcon.Draw(WindowIconSize));
        timeline.Mark("workers started");
        using var window = OpenWindow(options, rememberedWindow);
        timeline.Mark("window");
        if (window is null)
        {
            return 1;
        }
        WindowIcon.Set(WindowIconSize, icon.GetAwaiter().GetResult());
        using var audio = RaylibAudioDevice.TryOpen(log.Warning);
        timeline.Mark("audio device");
        var runtime = new Runtime(new RuntimeOptions
        {
            Store = store,
            Random = new SeededRandom(options.Seed ?? Environment.TickCount64),
            ScreenWidth = WindowHost.PixelWidth,
            ScreenHeight = WindowHost.PixelHeight,
            Dpi = WindowHost.Dpi(),
            Log = log,
            AudioDevice = audio,
            ContentRoot = options.ContentRoot,
        });

        using var textures = atlasBake.GetAwaiter().GetResult().Upload(catalog, runtime.Sprites, log);
        timeline.Mark("textures uploaded");
        SoundBaker.Bake(runtime.Audio, audio, soundBake.GetAwaiter().GetResult());
        timeline.Mark("sounds uploaded");
        // Rasterised here rather than beside the window's opening: a worker's pages of the C allocator stay with the
        // process (about 20 MB) for the 20 ms that would save.
        // The language decides the font's glyphs: the catalogue is made now, before the first scene's loader.
        runtime.Services.SystemLanguages = systemLanguages;
        runtime.Services.Preferences = new Platform.DesktopPreferenceService(preferences, log);
        var texts = Catalogue.Create(runtime);
        using var font = LanguageFont.Load(configuredFont, texts, log.Info,
            language => language == fontLanguage ? systemFonts.GetAwaiter().GetResult() : SystemFonts.Find(language));
        timeline.Mark("font loaded");
        using var renderer = new RaylibRenderer(textures, font.Font, log.Warning);
        font.Follow(texts, renderer);
        if (options.ArtScale is null)
        {
            window.BeforeFrame = new AtlasRescale(catalog, textures, renderer, window, ReadOrBakeAtlas, artScale, log).BeforeFrame;
        }
        using var services = StartupServices.Create(runtime, store, settings);
        timeline.Mark("renderer and services");
        // Read while the window opened; without its configuration the game cannot start.
        if (warmUp.GetAwaiter().GetResult() is { } brokenConfiguration)
        {
            Console.Error.WriteLine($"pomodex: {brokenConfiguration}");
            return DesktopCommandLine.UsageError;
        }

        var host = new EngineHost(runtime)
        {
            InputSource = new RaylibInput(log.Warning),
            Renderer = renderer,
            // In play a fault stops what threw and the game goes on; a developer wants to see it.
            FaultPolicy = options.Dev ? FaultPolicy.Rethrow : FaultPolicy.StopAndContinue,
        };
        Tarnwick.Analytics.Analytics.Builder.SetRandomSource(DesktopAnalyticsPlatform.RandomSourceFor(options.Seed));
        GameSetup.Register(runtime);
        if (options.Dev)
        {
            DeveloperKeys.Create(runtime);
        }
        if (options.StartInLevel || replay is not null)
        {
            var manager = GameSetup.CreateManager(runtime);
            manager.lastSelectedLevel = options.Level;
            if (!DesktopReplay.Prepare(runtime, store.Folder, options.Replay, replay, manager, Console.Error))
            {
                return DesktopCommandLine.UsageError;
            }
            runtime.Scenes.LoadScene(GameScene.SceneName);
        }
        else if (options.StartOnMap)
        {
            DesktopReplay.Record(runtime, store.Folder);
            GameSetup.CreateManager(runtime);
            runtime.Scenes.LoadScene(LevelScene.SceneName);
        }
        else
        {
            DesktopReplay.Record(runtime, store.Folder);
            // The title screen's loader starts the game.
            runtime.Scenes.LoadScene(HomeScene.SceneName);
        }
        if (notice)
        {
            NoticeBanner.Show(runtime, Game.Locale.MenuTexts.SaveDamaged);
        }
        timeline.Mark("first scene asked for");
        if (options.DevStress > 0)
        {
            runtime.CreateObject("Stress").AddComponent<StressSprites>().Spawn(options.DevStress);
        }

        var stats = options.DevStress > 0 || options.Dev ? new FrameStats(warmUpSeconds: 1.0) : null;
        if (stats is not null)
        {
            window.FrameObserver = stats.Add;
        }
        if (options.Dev)
        {
            // Timed as the picture is shown, before the memory given back below.
            renderer.FirstFrameDrawn += () =>
            {
                var shown = timeline.Now;
                foreach (var line in timeline.Lines())
                {
                    log.Info(line);
                }
                log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame after {shown:0} ms"));
                if (renderer.WholeFramesReason is { } why)
                {
                    log.Info($"Every drawn frame shows the whole window: {why}.");
                }
            };
        }
        renderer.FirstFrameDrawn += StartupMemory.Release;

        if (runtime.Services.Notifications is DesktopNotificationService notifications)
        {
            // A minimised game still shows its reminders when they fall due.
            window.MinimisedWake = notifications.SecondsToNextDue;
        }
        DesktopReplay.Attach(replay, host, window, options);
        RunResult result;
        using (new CloseOnSignals(window))
        {
            result = window.Run(host, renderer, new RunLimits(options.ExitAfter, options.Screenshot));
        }
        if (options.Size is null)
        {
            preferences.Window = window.Placement;
            preferences.Save(log);
        }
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
            Console.Error.WriteLine($"pomodex: the screenshot '{ErrorText.Echo(options.Screenshot)}' could not be written: {result.ScreenshotProblem}.");
            return 1;
        }
        return 0;
    }

    // The scale of the first bake, before the window can say what it needs: the art's 1080 × 1920 design fitted
    // into the window, the smaller guess where a layout could go either way. The first picture corrects it.
    private static float GuessArtScale((int Width, int Height) size) =>
        AtlasScale.Step(MathF.Min(size.Width / 1080f, size.Height / 1920f));

    // Pages large enough for the largest sprite at the larger scales.
    private static SpriteAtlasBuilder Builder(float scale) => new() { Scale = scale, MaxPageSize = scale > 1f ? 4096 : 2048 };

    private static SpriteAtlas BuildAtlas(SpriteCatalog catalog, List<string> lines, float scale)
    {
        var builder = Builder(scale);
        var folder = CacheFolder.Locate();
        return folder is null ? builder.Build(catalog) : new SpriteAtlasCache(folder, lines.Add).GetOrBuild(catalog, builder);
    }

    // For the window: a missing or stale cache is drawn by a child process, so that the drawing's memory is not
    // this process's for the rest of the run; here only when the child could not do it.
    private static SpriteAtlas ReadOrBakeAtlas(SpriteCatalog catalog, List<string> lines, float scale)
    {
        var builder = Builder(scale);
        var folder = CacheFolder.Locate();
        if (folder is null)
        {
            return builder.Build(catalog);
        }
        var cache = new SpriteAtlasCache(folder, lines.Add);
        if (cache.TryGet(catalog, builder) is { } cached)
        {
            return cached;
        }
        // Where the file cannot be written a child would draw for nothing, on every start.
        if (!SpriteBakeProcess.CanWrite(folder) || !SpriteBakeProcess.Run(lines, scale))
        {
            return cache.Rebuild(catalog, builder);
        }
        // The child has said why it could not write the file, if it could not.
        return cache.TryGet(catalog, builder) ?? builder.Build(catalog);
    }

    private static int BakeSprites(float scale)
    {
        var lines = new List<string>();
        BuildAtlas(GameSetup.CreateCatalog(), lines, scale);
        foreach (var line in lines)
        {
            Console.Error.WriteLine(line);
        }
        return 0;
    }

    private static int DumpSprites(string folder)
    {
        try
        {
            var count = SpriteDump.Write(BuildAtlas(GameSetup.CreateCatalog(), [], 1f), folder);
            Console.WriteLine($"pomodex: {count} sprites written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"pomodex: --dump-sprites: {e.Message}");
            return 1;
        }
    }

    private static int WriteIcons(string folder)
    {
        try
        {
            var files = IconWriter.Write(folder);
            Console.WriteLine($"pomodex: {files.Count} icons written to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"pomodex: --write-icons: {e.Message}");
            return 1;
        }
    }

    private static WindowHost? OpenWindow(DesktopOptions options, WindowPlacement? left)
    {
        var (width, height) = options.Size ?? (540, 960);
        try
        {
            return WindowHost.Open(new WindowSettings(width, height) { Placement = left });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"pomodex: {e.Message}");
            return null;
        }
    }
}
