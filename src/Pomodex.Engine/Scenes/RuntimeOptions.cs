using Pomodex.Engine.Audio;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Scenes;

/// <summary>What a runtime is made with; everything has a sensible default for tests.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent store; an in-memory one when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The random source; seed 0 when null.</summary>
    public IRandom? Random { get; init; }

    /// <summary>The random source of particles and other looks; a fixed seed unless given.</summary>
    public IRandom? EffectsRandom { get; init; }

    /// <summary>The folder of text resources (levels, configuration); "content" next to the binaries when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Screen dots per inch.</summary>
    public float Dpi { get; init; } = 96f;

    /// <summary>Platform services.</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>The log; one that keeps lines in memory when null.</summary>
    public Logger? Log { get; init; }

    /// <summary>The audio device; none (silence) when null.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>The sprite names and sizes known to the backend.</summary>
    public SpriteLibrary? Sprites { get; init; }

    /// <summary>Records parsed from text resources, shared with the other runtimes of a batch; none when null.</summary>
    public RecordCache? Records { get; init; }

    /// <summary>
    /// Whether pools make their initial clones when they start (the default) or each only when it is first asked
    /// for: a headless batch of games that counts no bytes per frame need not build clones a game never uses.
    /// </summary>
    public bool WarmPools { get; init; } = true;
}
