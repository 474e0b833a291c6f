namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>One instrument's part of a tune: its notes in order, played with one waveform and envelope.</summary>
/// <param name="Waveform">The instrument's tone.</param>
/// <param name="Envelope">Loudness over each note's life.</param>
/// <param name="Notes">The notes and rests, back to back.</param>
public sealed record MusicTrack(Waveform Waveform, Envelope Envelope, IReadOnlyList<Note> Notes)
{
    /// <summary>Loudness, 0 to 1 (1 unless set).</summary>
    public float Volume { get; init; } = 1;

    /// <summary>How much of its length each note sounds, 0.9 unless set; above 1 notes ring into the next
    /// (and the last into the loop's start).</summary>
    public float Gate { get; init; } = 0.9f;

    /// <summary>For a square wave, the fraction of each period spent high.</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>Depth of a pitch wobble in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Wobbles per second.</summary>
    public float VibratoRate { get; init; }

    /// <summary>The track's length in steps.</summary>
    public int Steps => Notes.Sum(n => n.Steps);

    /// <summary>A track from note text in the form <see cref="Note.ParseSequence"/> reads.</summary>
    public static MusicTrack Parse(Waveform waveform, Envelope envelope, string notes) =>
        new(waveform, envelope, Note.ParseSequence(notes));
}
