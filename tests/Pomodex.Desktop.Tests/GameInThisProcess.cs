namespace Pomodex.Desktop.Tests;

/// <summary>
/// The classes that run the game in this process (a headless host) take turns: its shared objects and the
/// analytics facade are one per process. Everything else, the window tests with their own displays included,
/// runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameInThisProcess
{
    public const string Name = "the game in this process";
}
