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
    private readonly Dictionary<string, Func<Animator, IEnumerator>> clips = new(StringComparer.Ordinal);
    private Coroutine? current;

    /// <summary>The last trigger set, whether or not it had an animation.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>Raised for every trigger set (tests and sounds listen here).</summary>
    public event Action<string>? Triggered;

    /// <summary>Whether an animation is playing.</summary>
    public bool IsPlaying => current is { IsRunning: true };

    /// <summary>Adds the animation of a trigger as a timed step.</summary>
    public Animator AddClip(string trigger, Func<Animator, IEnumerator> clip)
    {
        clips[trigger] = clip;
        return this;
    }

    /// <summary>Adds the animation of a trigger as an action (one that starts tweens, say).</summary>
    public Animator AddClip(string trigger, Action<Animator> clip)
    {
        clips[trigger] = a =>
        {
            clip(a);
            return Empty();
        };
        return this;
    }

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
        current?.Stop();
        current = Runtime.Scheduler.StartQuiet(clip(this), this);
    }

    /// <summary>Plays a state by name; the same as setting its trigger.</summary>
    public void Play(string state) => SetTrigger(state);

    private static IEnumerator Empty()
    {
        yield break;
    }
}
