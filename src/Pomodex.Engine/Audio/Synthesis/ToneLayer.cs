namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a sound: a tone or noise whose pitch sweeps from <see cref="StartFrequency"/> to
/// <see cref="EndFrequency"/> (evenly in pitch, not in hertz) under an envelope.
/// </summary>
/// <param name="Waveform">The tone's shape.</param>
/// <param name="StartFrequency">Hertz at the start; for noise, the filter cutoff.</param>
/// <param name="EndFrequency">Hertz at the end.</param>
/// <param name="Envelope">Loudness over the layer's life.</param>
public sealed record ToneLayer(Waveform Waveform, float StartFrequency, float EndFrequency, Envelope Envelope)
{
    /// <summary>Loudness, 0 to 1 (1 unless set).</summary>
    public float Volume { get; init; } = 1;

    /// <summary>Seconds after the sound's start at which this layer begins.</summary>
    public float Delay { get; init; }

    /// <summary>Seconds the layer lasts; until the sound's end when not set.</summary>
    public float? Duration { get; init; }

    /// <summary>Depth of a pitch wobble in semitones (0: none).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Wobbles per second.</summary>
    public float VibratoRate { get; init; }

    /// <summary>For a square wave, the fraction of each period spent high (0.5 unless set).</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>A steady tone with the same frequency throughout.</summary>
    public static ToneLayer Tone(Waveform waveform, float frequency, Envelope envelope) =>
        new(waveform, frequency, frequency, envelope);
}
