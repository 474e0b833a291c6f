using Pomodex.Desktop.Startup;
using Pomodex.Engine.Raylib.Hosting;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Loading SQLite is a good part of opening the store; it is done while the command line is read.
        SqliteKeyValueStore.WarmUp();
        if (args is not ["simulate", ..])
        {
            // So is finding what opening the window needs, unless the run has no window.
            WindowHost.ReadAhead();
        }
        return DesktopCommandLine.Run(args, DesktopApp.Run);
    }
}
