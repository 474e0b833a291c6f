namespace Pomodex.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Pomodex");
        return 0;
    }
}
