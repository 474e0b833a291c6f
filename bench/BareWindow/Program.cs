using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// A 540 x 960 window drawn the way raylib's own examples draw: every frame, at 60 frames per second. It logs
// its first frame as Pomodex does with --dev, so that bench/measure.sh can time both alike.
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(540, 960, "bare window");
RL.SetTargetFPS(60);
var first = true;
var exitAfter = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : double.PositiveInfinity;
var clock = Stopwatch.StartNew();
while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < exitAfter)
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(70, 110, 190, 255));
    RL.DrawText("bare window", 20, 20, 40, Color.White);
    RL.EndDrawing();
    if (first)
    {
        first = false;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame after {ms:0} ms"));
    }
}
RL.CloseWindow();
