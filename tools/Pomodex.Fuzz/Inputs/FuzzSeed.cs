namespace Pomodex.Fuzz.Inputs;

/// <summary>A sound file a reader accepts, which the generators damage; <paramref name="Name"/> says which file it is.</summary>
public sealed record FuzzSeed(string Name, byte[] Bytes);
