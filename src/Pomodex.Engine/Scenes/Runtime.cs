using System.Collections.Concurrent;
using Pomodex.Engine.Audio;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Resources;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Engine.UI;

namespace Pomodex.Engine.Scenes;

/// <summary>
/// Everything one running game shares: its objects, clock, scheduler, tweens, input, scenes, resources, store,
/// random source and platform services. Components reach it through <see cref="Component.Runtime"/>; nothing in
/// the engine is static, so several runtimes can live side by side, each on a thread of its own. Class-level
/// values (<see cref="SharedComponent{T}"/>, <see cref="RuntimeLocal{T}"/>) are kept per runtime and read through
/// <see cref="Current"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> overrides = new();
    // Flows with the work (a thread, or tasks started from it) rather than living on a thread: a test or a
    // worker that made a runtime keeps it as its current one, and one piece of work never sees another's.
    private static readonly AsyncLocal<Runtime?> current = new();
    private static int localSlots;

    private readonly ObjectTree tree = new();
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> startQueue = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<GameObject> pendingAwake = [];
    private int buildDepth;
    private bool componentsRemoved;
    private object?[] locals = [];

    /// <summary>Creates a runtime with the given store, random source and content folder.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        // The runtime made last is the one class-level values are read from until another is made or runs a frame.
        current.Value = this;
        Time = new GameTime();
        Scheduler = new Scheduler(Time, Faults);
        Tweens = new TweenManager(Time, Faults);
        Input = new InputState();
        Scenes = new SceneManager(this);
        Store = options.Store ?? new MemoryKeyValueStore();
        Random = options.Random ?? new SeededRandom(0);
        EffectsRandom = options.EffectsRandom ?? new SeededRandom(0x5EED);
        Resources = new ResourceStore(this, options.ContentRoot);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight, options.Dpi);
        Services = options.Services ?? new PlatformServices();
        Log = options.Log ?? new Logger();
        Audio = new AudioSystem(options.AudioDevice);
        Sprites = options.Sprites ?? new SpriteLibrary();
        Records = options.Records;
        WarmPools = options.WarmPools;
        Colliders = new ColliderWorld();
        Ui = new UiSystem(this);
    }

    /// <summary>
    /// The runtime of this thread of work: the one whose frame is running here, else the one made here last (until
    /// it is disposed); null when there is none.
    /// </summary>
    public static Runtime? Current => current.Value;

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Ends this runtime: the class-level values it held are forgotten.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        locals = [];
        if (ReferenceEquals(current.Value, this))
        {
            current.Value = null;
        }
    }

    /// <summary>
    /// Makes this runtime the current one here until the scope ends, for driving it from code where another is
    /// current (a frame does this by itself). Costs nothing when it is current already.
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var previous = current.Value;
        if (ReferenceEquals(previous, this))
        {
            return default;
        }
        current.Value = this;
        return new CurrentScope(this, previous);
    }

    /// <summary>The end of <see cref="MakeCurrent"/>: the runtime current before it is current again.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly Runtime? entered;
        private readonly Runtime? previous;

        internal CurrentScope(Runtime entered, Runtime? previous)
        {
            this.entered = entered;
            this.previous = previous;
        }

        /// <summary>Restores the runtime that was current before.</summary>
        public void Dispose()
        {
            if (entered is not null && ReferenceEquals(current.Value, entered))
            {
                current.Value = previous is { IsDisposed: false } ? previous : null;
            }
        }
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal ref object? Local(int slot)
    {
        if (slot >= locals.Length)
        {
            Array.Resize(ref locals, Math.Max(slot + 1, Math.Max(8, locals.Length * 2)));
        }
        return ref locals[slot];
    }

    /// <summary>The frame's clock.</summary>
    public GameTime Time { get; }

    /// <summary>Where hooks, timed steps, tweens and delayed calls hand what they throw.</summary>
    internal FaultSink Faults { get; } = new();

    /// <summary>Timed steps and delayed calls.</summary>
    public Scheduler Scheduler { get; }

    /// <summary>Running tweens.</summary>
    public TweenManager Tweens { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The one random source.</summary>
    public IRandom Random { get; }

    /// <summary>
    /// The random source of looks alone (particles): kept apart from <see cref="Random"/> so that an effect,
    /// however many frames it runs, never changes what the game draws next.
    /// </summary>
    public IRandom EffectsRandom { get; }

    /// <summary>Text resources and templates.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The display: pixel size, dots per inch and target frame rate.</summary>
    public Screen Screen { get; }

    /// <summary>Platform services (ads, purchases, notifications, clock, device, web).</summary>
    public PlatformServices Services { get; }

    /// <summary>The diagnostic log.</summary>
    public Logger Log { get; }

    /// <summary>Audio clips and the device, if any.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Names and sizes of the sprites the backend draws.</summary>
    public SpriteLibrary Sprites { get; }

    /// <summary>Records parsed from text resources, shared with the other runtimes of a batch; null when each parses its own.</summary>
    public RecordCache? Records { get; }

    /// <summary>Whether pools make their initial clones up front; when false, each clone is made when first asked for.</summary>
    public bool WarmPools { get; }

    /// <summary>2D colliders and point queries.</summary>
    public ColliderWorld Colliders { get; }

    /// <summary>Canvases and the routing of pointer input to interface elements.</summary>
    public UiSystem Ui { get; }

    /// <summary>The camera that draws the world (the first camera created, unless set).</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Grows whenever something visible may have changed; the window skips drawing while it stays put.</summary>
    public long VisualVersion { get; private set; }

    /// <summary>True while a frame is running.</summary>
    public bool InFrame { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => tree.Roots;

    /// <summary>Records that something visible changed.</summary>
    public void MarkVisualChange() => VisualVersion++;

    /// <summary>Creates an active object, under <paramref name="parent"/> if given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = tree.NewRoot(this, name);
        if (buildDepth > 0)
        {
            pendingAwake.Add(obj);
        }
        else
        {
            obj.Awake = true;
        }
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        MarkVisualChange();
        return obj;
    }

    /// <summary>Clones the template registered under <paramref name="path"/>.</summary>
    public GameObject Instantiate(string path, Transform? parent = null) =>
        Resources.GetTemplate(path).Instantiate(this, parent);

    /// <summary>Destroys an object and its children; it is gone at once and torn down at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        MarkDestroyed(obj);
        obj.RefreshActive(false);
        destroyQueue.Add(obj);
        MarkVisualChange();
    }

    /// <summary>The first live object with that name, active ones only unless asked otherwise.</summary>
    public GameObject? Find(string name, bool includeInactive = false) => tree.Find(name, includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        tree.FindAll(results, includeInactive);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class => tree.FindFirst<T>();

    /// <summary>Holds lifecycle hooks back until the returned scope ends, so a tree is wired before it wakes.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Sends the pause (true) or resume (false) notification to every active component.</summary>
    public void NotifyPause(bool paused) => Notify(c => c.RunPause(paused));

    /// <summary>Sends the quit notification to every active component.</summary>
    public void NotifyQuit() => Notify(c => c.RunQuit());

    /// <summary>The end of a build scope.</summary>
    public readonly struct BuildScope(Runtime runtime) : IDisposable
    {
        /// <summary>Wakes what was built once the outermost scope ends.</summary>
        public void Dispose() => runtime.EndBuild();
    }

    internal int RootIndexOf(GameObject obj) => tree.RootIndexOf(obj);

    internal void AddRoot(GameObject obj) => tree.Roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => tree.Roots.Remove(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        tree.SetRootIndex(obj, index);
        MarkVisualChange();
    }
}
