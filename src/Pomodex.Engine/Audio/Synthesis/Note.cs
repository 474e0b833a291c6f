using System.Globalization;

namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>One note of a track, or a rest, lasting a whole number of steps.</summary>
/// <param name="Midi">The MIDI note number (60 is middle C, 69 is A at 440 Hz), or null for a rest.</param>
/// <param name="Steps">How many steps of the tune it lasts, at least 1.</param>
public readonly record struct Note(int? Midi, int Steps = 1)
{
    private static readonly int[] semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The note's pitch in hertz (0 for a rest).</summary>
    public float Frequency => Midi is { } m ? 440f * MathF.Pow(2, (m - 69) / 12f) : 0;

    /// <summary>
    /// Reads notes separated by spaces: a name with optional sharp or flat and an octave ("C4", "F#3", "Bb5"), or
    /// "-" for a rest, each optionally followed by ":steps" ("A4:2"); one step when omitted.
    /// </summary>
    /// <exception cref="FormatException">A note is malformed; the message gives its position and text.</exception>
    public static Note[] ParseSequence(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var notes = new Note[tokens.Length];
        for (var i = 0; i < tokens.Length; i++)
        {
            notes[i] = ParseOne(tokens[i]) ?? throw new FormatException(
                $"note {i + 1} '{tokens[i]}': expected a name like C4, F#3 or Bb5, or '-' for a rest, optionally with ':steps'");
        }

        return notes;
    }

    private static Note? ParseOne(string token)
    {
        var parts = token.Split(':');
        if (parts.Length > 2)
        {
            return null;
        }

        var steps = 1;
        if (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out steps)
            || steps < 1 || steps > 1024))
        {
            return null;
        }

        var name = parts[0];
        if (name == "-")
        {
            return new Note(null, steps);
        }

        if (name.Length < 2 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
        {
            return null;
        }

        var semitone = semitones[char.ToUpperInvariant(name[0]) - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave < -1 || octave > 9)
        {
            return null;
        }

        var midi = ((octave + 1) * 12) + semitone;
        return midi is < 0 or > 127 ? null : new Note(midi, steps);
    }
}
