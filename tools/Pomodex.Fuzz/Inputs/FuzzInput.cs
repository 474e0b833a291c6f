namespace Pomodex.Fuzz.Inputs;

/// <summary>One generated input: the seed it was made from, how, and its bytes.</summary>
public sealed record FuzzInput(int Index, FuzzSeed Seed, string Mutation, byte[] Bytes);
