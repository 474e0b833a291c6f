using Pomodex.Desktop.Startup;

namespace Pomodex.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopCommandLine.Run(args, DesktopApp.Run);
}
