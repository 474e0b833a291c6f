namespace Pomodex.Fuzz.Inputs;

/// <summary>An input that ended in a way none may: the input, why, and the trace of an exception that escaped.</summary>
public sealed record FuzzFinding(FuzzInput Input, string Reason, string? Detail = null)
{
    /// <summary>One line naming the input and the reason.</summary>
    public override string ToString() => $"input {Input.Index} ({Input.Seed.Name}: {Input.Mutation}): {Reason}";
}
