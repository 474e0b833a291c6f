namespace Pomodex.Fuzz.Inputs;

/// <summary>Raised by a target when a read ended in a way no input may cause (an error that does not say where, a
/// damaged file left in place…).</summary>
public sealed class FuzzFailure(string reason) : Exception(reason);
