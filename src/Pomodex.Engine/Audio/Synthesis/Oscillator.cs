/*
 * Gives one waveform sample for a phase counted in cycles, where step is the phase advance per
 * sample; Blep rounds off the jumps of saw and square.
 */
namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>Band-limited oscillator shapes: square and saw edges are smoothed (polyBLEP) so high notes do not
/// alias into harsh tones.</summary>
internal static class Oscillator
{
    public static float Sample(Waveform waveform, float phase, float step, float duty) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2 * MathF.PI * phase),
        Waveform.Triangle => 1 - (4 * MathF.Abs(Wrap(phase + 0.25f) - 0.5f)),
        Waveform.Saw => (2 * phase) - 1 - Blep(phase, step),
        Waveform.Square => (phase < duty ? 1 : -1) + Blep(phase, step) - Blep(Wrap(phase + 1 - duty), step),
        _ => 0,
    };

    private static float Wrap(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Correction within one step of a jump: -1 right after it, nearing +1 right before, fading to
    /// 0 a step away, so a square wave crosses 0 at phase 0.
    /// </summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
