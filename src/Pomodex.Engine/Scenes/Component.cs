using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="OnCreated"/> once, <see cref="OnEnabled"/> and
/// <see cref="OnDisabled"/> as the object's activity changes, <see cref="Start"/> once before the first
/// <see cref="Update"/>, <see cref="Update"/> and <see cref="LateUpdate"/> every frame while active and enabled,
/// and <see cref="OnDestroyed"/> when torn down.
/// </summary>
// The runtime asks each kind of component whether it overrides Update or LateUpdate; an ahead-of-time build
// keeps what it needs to answer.
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private GameObject? gameObject;
    private bool enabled = true;
    private bool created;
    private bool hookEnabled;
    internal bool started;
    internal bool pendingStart;
    internal List<Coroutine>? coroutines;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the component has been added to an object.</summary>
    public bool IsAttached => gameObject is not null;

    /// <summary>The runtime the object lives in.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>The frame's clock.</summary>
    public GameTime Time => GameObject.Runtime.Time;

    /// <summary>Whether the component takes part in updates; disabling runs <see cref="OnDisabled"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!created)
            {
                return;
            }
            if (value && GameObject.ActiveInHierarchy)
            {
                RunEnabled();
            }
            else if (!value)
            {
                RunDisabled();
            }
        }
    }

    /// <summary>Whether the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>Runs once, when the component exists with its object fully built.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, at the start of the first frame in which the component is active and enabled.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs every frame while active and enabled, in creation order.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs every frame after tweens and delayed calls, while active and enabled.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>
    /// The game time until which this component's <see cref="Update"/> and <see cref="LateUpdate"/> may run as
    /// one long frame instead of many of <paramref name="frameLength"/> seconds without changing what the game
    /// does: only what they draw may differ. <see cref="double.PositiveInfinity"/> for updates that only answer
    /// input or animate; the time of the next thing they do for one that counts time (which counts the frames a
    /// long one stands for, <see cref="GameTime.FramesInStep"/>); the default, <see cref="double.NegativeInfinity"/>,
    /// asks for every frame. Read by <see cref="Runtime.FramesToNextEvent"/>.
    /// </summary>
    protected internal virtual double QuietUntil(float frameLength) => double.NegativeInfinity;

    /// <summary>
    /// The game time until which this component's updates leave the picture as it is, so that a window which drew
    /// nothing may sleep until then (<see cref="Runtime.NextChangeDue"/>): by default <see cref="QuietUntil"/>. An
    /// update that must see every frame the loop runs, but draws nothing (a recorder of frame lengths), says
    /// <see cref="double.PositiveInfinity"/> here.
    /// </summary>
    protected internal virtual double StillUntil(float frameLength) => QuietUntil(frameLength);

    /// <summary>Runs each time the component stops being active and enabled.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, when the component or its object is torn down.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Runs when the application is paused (minimised, focus lost) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs when the application is about to quit.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Another component on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a timed step owned by this component; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.Start(routine, this);

    /// <summary>Stops a timed step; a stopped step never resumes.</summary>
    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    /// <summary>Stops every timed step this component started.</summary>
    public void StopAllCoroutines() => Runtime.Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall Invoke(Action action, float delay) => Runtime.Scheduler.Calls.Invoke(action, delay, -1f, this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float interval) =>
        Runtime.Scheduler.Calls.Invoke(action, delay, interval > 0 ? interval : throw new ArgumentOutOfRangeException(nameof(interval)), this);

    /// <summary>Cancels every delayed or repeating call this component made.</summary>
    public void CancelInvoke() => Runtime.Scheduler.Calls.Cancel(this);

    /// <summary>Whether any delayed or repeating call of this component is pending.</summary>
    public bool IsInvoking() => Runtime.Scheduler.Calls.Has(this);

    internal void Attach(GameObject owner) => gameObject = owner;

    // Each hook is a place a fault may stop: under the play policy a component whose hook throws is disabled
    // (what had no more to do, such as a destroy or quit hook, simply goes on).
    internal void RunStart()
    {
        try
        {
            Start();
        }
        catch (Exception e) when (Faulted(e, nameof(Start)))
        {
            Enabled = false;
        }
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e) when (Faulted(e, nameof(Update)))
        {
            Enabled = false;
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e) when (Faulted(e, nameof(LateUpdate)))
        {
            Enabled = false;
        }
    }

    internal void RunPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e) when (Faulted(e, nameof(OnApplicationPause)))
        {
        }
    }

    internal void RunQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e) when (Faulted(e, nameof(OnApplicationQuit)))
        {
        }
    }

    internal void RunCreated()
    {
        if (created)
        {
            return;
        }
        created = true;
        try
        {
            OnCreated();
        }
        catch (Exception e) when (Faulted(e, nameof(OnCreated)))
        {
            Enabled = false;
        }
    }

    /// <summary>Hands a fault of this component to the runtime; true when it was absorbed.</summary>
    internal bool Faulted(Exception e, string step) => gameObject is { } obj && obj.Runtime.Faults.Absorb(e, this, obj, step);

    internal void RunEnabled()
    {
        if (!created || hookEnabled || !enabled || IsRemoved || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        hookEnabled = true;
        if (!started)
        {
            Runtime.QueueStart(this);
        }
        try
        {
            OnEnabled();
        }
        catch (Exception e) when (Faulted(e, nameof(OnEnabled)))
        {
            Enabled = false;
        }
    }

    internal void RunDisabled()
    {
        if (!hookEnabled)
        {
            return;
        }
        hookEnabled = false;
        if (!GameObject.ActiveInHierarchy)
        {
            Runtime.Scheduler.StopAll(this);
        }
        try
        {
            OnDisabled();
        }
        catch (Exception e) when (Faulted(e, nameof(OnDisabled)))
        {
        }
    }

    internal void RunDestroyed()
    {
        RunDisabled();
        Runtime.Scheduler.StopAll(this);
        Runtime.Scheduler.Calls.Cancel(this);
        IsRemoved = true;
        if (!created)
        {
            return;
        }
        try
        {
            OnDestroyed();
        }
        catch (Exception e) when (Faulted(e, nameof(OnDestroyed)))
        {
        }
    }
}
