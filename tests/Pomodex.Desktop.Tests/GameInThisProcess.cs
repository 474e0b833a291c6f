namespace Pomodex.Desktop.Tests;

/// <summary>
/// The classes that run the game in this process (a headless host) take turns: the desktop's start-up services
/// they make set up the analytics SDK's process-wide context. Everything else, the window tests with their own
/// displays included, runs beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameInThisProcess
{
    public const string Name = "the game in this process";
}
