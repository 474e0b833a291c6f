namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>
/// How loud a layer is over its life: it rises from silence over <see cref="Attack"/>, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, holds, and fades to silence over the last
/// <see cref="Release"/> seconds. The attack and release are never shorter than 2 ms and 5 ms, so a sound
/// always starts and ends at silence, without a click.
/// </summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Seconds from full level down to the sustain level.</param>
/// <param name="Sustain">The held level, 0 to 1; 0 makes a plucked sound that dies away during the decay.</param>
/// <param name="Release">Seconds of fade-out at the end of the layer.</param>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The shortest attack applied, in seconds.</summary>
    public const float MinAttack = 0.002f;

    /// <summary>The shortest release applied, in seconds.</summary>
    public const float MinRelease = 0.005f;

    /// <summary>A struck sound: instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(MinAttack, decay, 0, MinRelease);

    /// <summary>The level at <paramref name="time"/> seconds into a layer that lasts <paramref name="length"/>
    /// seconds.</summary>
    public float LevelAt(float time, float length)
    {
        if (time <= 0 || time >= length)
        {
            return 0;
        }

        var attack = MathF.Max(Attack, MinAttack);
        var release = MathF.Max(Release, MinRelease);
        var rise = time < attack ? time / attack : 1;
        var sustain = Math.Clamp(Sustain, 0, 1);
        float level;
        if (time < attack)
        {
            level = 1;
        }
        else if (Decay > 0 && time - attack < Decay)
        {
            var fall = 1 - ((time - attack) / Decay);
            level = sustain + ((1 - sustain) * fall * fall);
        }
        else
        {
            level = sustain;
        }

        var fade = Math.Min(1, (length - time) / release);
        return rise * level * fade * fade;
    }
}
