namespace Pomodex.Engine.Resources;

/// <summary>A resource path that names nothing.</summary>
public sealed class ResourceNotFoundException(string path, string reason)
    : Exception($"{path}: resource not found ({reason}).")
{
    /// <summary>The path asked for.</summary>
    public string ResourcePath { get; } = path;
}
