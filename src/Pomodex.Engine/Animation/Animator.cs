using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Animation;

/// <summary>
/// Plays a small procedural animation for each named trigger ("Pressed", "Close", "Falling" …). A new trigger
/// stops the animation playing; a trigger with no animation does nothing. An animation only animates: a
/// headless run may run the frames it plays in as one long frame (see <see cref="Runtime.FramesToNextEvent"/>),
/// so a clip measures its time by the frame's step, and nothing of the game waits for it.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);

    // The step's handle is the scheduler's and reused after the step ends: the generation says it is still ours.
    private Coroutine? current;
    private int currentGeneration;

    /// <summary>The last trigger set, whether or not it had an animation.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>Raised for every trigger set (tests and sounds listen here).</summary>
    public event Action<string>? Triggered;

    /// <summary>Whether an animation is playing.</summary>
    public bool IsPlaying => Current is not null;

    /// <summary>Adds the animation of a trigger as a timed step.</summary>
    public Animator AddClip(string trigger, Func<Animator, IEnumerator> clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[trigger] = new Clip(clip, null, null);
        return this;
    }

    /// <summary>Adds the animation of a trigger as an action (one that starts tweens, say).</summary>
    public Animator AddClip(string trigger, Action<Animator> clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[trigger] = new Clip(null, clip, null);
        return this;
    }

    /// <summary>
    /// Adds the animation of a trigger that lasts <paramref name="length"/> seconds: every frame it is given the
    /// transform, the seconds played (this frame's included) and the progress in [0, 1]; in the frame after the
    /// last one <paramref name="end"/> runs. It makes nothing when played, however often.
    /// </summary>
    public Animator AddClip(string trigger, float length, Action<Transform, float, float> apply, Action<Animator>? end = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        clips[trigger] = new Clip(null, null, new TimedClip(this, length, apply, end));
        return this;
    }

    /// <inheritdoc />
    protected override void OnCreated() =>
        // Every piece animates sooner or later: its list of steps is made with it, not in the middle of play.
        coroutines ??= new List<Coroutine>(2);

    /// <summary>Whether a trigger has an animation.</summary>
    public bool HasClip(string trigger) => clips.ContainsKey(trigger);

    /// <summary>Sets a trigger: plays its animation, if any.</summary>
    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        Triggered?.Invoke(trigger);
        if (!clips.TryGetValue(trigger, out var clip) || !IsActiveAndEnabled)
        {
            return;
        }
        Current?.Stop();
        current = null;
        if (clip.Action is { } action)
        {
            // Over as soon as it has run: no step to start.
            action(this);
            return;
        }
        IEnumerator routine;
        if (clip.Timed is { } timed)
        {
            timed.Restart();
            routine = timed;
        }
        else
        {
            routine = clip.Routine!(this);
        }
        var step = Runtime.Scheduler.StartQuiet(routine, this);
        if (step.IsRunning)
        {
            current = step;
            currentGeneration = step.generation;
        }
    }

    /// <summary>Plays a state by name; the same as setting its trigger.</summary>
    public void Play(string state) => SetTrigger(state);

    private Coroutine? Current => current is { IsRunning: true } c && c.generation == currentGeneration ? c : null;

    private sealed record Clip(Func<Animator, IEnumerator>? Routine, Action<Animator>? Action, TimedClip? Timed);

    // One clip's frames, reused on every play: the animator stops a play before it starts the next.
    private sealed class TimedClip(Animator animator, float length, Action<Transform, float, float> apply, Action<Animator>? end) : IEnumerator
    {
        private float elapsed;
        private bool ended;

        public object? Current => null;

        public void Restart()
        {
            elapsed = 0f;
            ended = false;
        }

        public bool MoveNext()
        {
            if (elapsed < length)
            {
                elapsed += animator.Time.DeltaTime;
                apply(animator.Transform, elapsed, Math.Min(1f, elapsed / length));
                return true;
            }
            if (!ended)
            {
                ended = true;
                end?.Invoke(animator);
            }
            return false;
        }

        public void Reset() => Restart();
    }
}
