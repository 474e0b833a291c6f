namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>The shape of a tone.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>A hollow, bright tone; its duty cycle sets how thin it sounds.</summary>
    Square,

    /// <summary>A soft tone between sine and square.</summary>
    Triangle,

    /// <summary>A buzzy tone rich in overtones.</summary>
    Saw,

    /// <summary>Seeded white noise through a low-pass filter whose cutoff is the layer's frequency.</summary>
    Noise,
}
