namespace Pomodex.Fuzz.Inputs;

/// <summary>What a run of one target came to.</summary>
public sealed class FuzzReport(string target)
{
    /// <summary>The target's name.</summary>
    public string Target { get; } = target;

    /// <summary>Inputs tried.</summary>
    public int Inputs { get; internal set; }

    /// <summary>Inputs the reader read.</summary>
    public int Accepted { get; internal set; }

    /// <summary>Inputs the reader refused with its own error.</summary>
    public int Rejected { get; internal set; }

    /// <summary>Inputs that ended any other way.</summary>
    public List<FuzzFinding> Failures { get; } = [];

    /// <summary>The most bytes one input made the reader allocate.</summary>
    public long MostAllocated { get; internal set; }

    /// <summary>
    /// Null when no input failed and the run saw both outcomes, so that its inputs got both past the reader's
    /// checks and caught by them; otherwise what is wrong, with every failing input.
    /// </summary>
    public string? Problem => Failures.Count > 0
        ? string.Join(Environment.NewLine, Failures)
        : Accepted == 0 || Rejected == 0 ? $"only one outcome: {this}" : null;

    /// <summary>Adds the figures of a later part of the same run.</summary>
    public void Add(FuzzReport part)
    {
        ArgumentNullException.ThrowIfNull(part);
        Inputs += part.Inputs;
        Accepted += part.Accepted;
        Rejected += part.Rejected;
        Failures.AddRange(part.Failures);
        MostAllocated = Math.Max(MostAllocated, part.MostAllocated);
    }

    /// <summary>One line of figures.</summary>
    public override string ToString() =>
        $"{Target}: {Inputs} inputs, {Accepted} accepted, {Rejected} rejected with the reader's error, {Failures.Count} failures"
        + $" (at most {MostAllocated / 1024.0 / 1024.0:0.0} MB allocated by one input)";
}
