namespace Pomodex.Fuzz.Inputs;

/// <summary>One reader of outside bytes, with the sound files it starts from.</summary>
public interface IFuzzTarget : IDisposable
{
    /// <summary>The name used on the command line ("level", "store"…).</summary>
    string Name { get; }

    /// <summary>The sound files inputs are made from.</summary>
    IReadOnlyList<FuzzSeed> Seeds { get; }

    /// <summary>Damages <paramref name="seed"/> one way; returns the bytes and says how.</summary>
    (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed);

    /// <summary>
    /// Reads <paramref name="input"/> as the program does. Returns the allowed outcome; throws
    /// <see cref="FuzzFailure"/> for a disallowed one, and whatever else the reader let through.
    /// </summary>
    FuzzVerdict Read(FuzzInput input);
}
