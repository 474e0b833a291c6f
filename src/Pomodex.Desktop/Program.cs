using Pomodex.Desktop.Startup;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Loading SQLite is a good part of opening the store; it is done while the command line is read.
        SqliteKeyValueStore.WarmUp();
        return DesktopCommandLine.Run(args, DesktopApp.Run);
    }
}
