using Pomodex.Engine.Audio;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;

namespace Pomodex.Core;

/// <summary>A pooled sound player: plays one clip, then goes back to its pool shortly after the clip ends.</summary>
public sealed class SoundFx : Component
{
    /// <summary>The source the clip plays on (the one on this object).</summary>
    public AudioSource? audioSource;

    /// <summary>
    /// Where random pitches come from. Not the game's random source: whether sound is on must not change the
    /// board a seed gives.
    /// </summary>
    public IRandom? pitchRandom;

    private DelayedCall? disable;

    /// <summary>Plays <paramref name="clip"/> at pitch 1, or at a random pitch in [0.8, 1.2] when asked.</summary>
    public void Play(AudioClip? clip, bool randomPitch = false)
    {
        if (clip is null)
        {
            return;
        }
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Clip = clip;
        audioSource.Pitch = randomPitch ? (pitchRandom ??= new SeededRandom(1)).Range(0.8f, 1.2f) : 1f;
        audioSource.Play();
        CancelInvoke();
        if (disable is null)
        {
            disable = Invoke(DisableSoundFx, clip.Length + 0.1f);
        }
        else
        {
            disable.Restart(clip.Length + 0.1f);
        }
    }

    /// <summary>Stops the clip and returns the player to its pool.</summary>
    public void DisableSoundFx()
    {
        audioSource?.Stop();
        if (GetComponent<PooledObject>() is { pool: not null } pooled)
        {
            pooled.Return();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => audioSource ??= GetComponent<AudioSource>();
}
