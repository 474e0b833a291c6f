using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tests.Support;

public static class Hosts
{
    /// <summary>A headless host at 60 frames per second, with a log that keeps quiet.</summary>
    public static HeadlessHost New(int width = 540, int height = 960) =>
        new(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, Log = new Diagnostics.Logger(_ => { }) });

    /// <summary>An active object carrying a <see cref="Script"/>.</summary>
    public static Script Script(this HeadlessHost host, string name = "probe") =>
        host.Runtime.CreateObject(name).AddComponent<Script>();
}
