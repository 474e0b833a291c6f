using System.Runtime.InteropServices;

namespace Pomodex.Desktop.Tests;

/// <summary>Points this process at a display before it opens a window of its own.</summary>
internal static class NativeDisplay
{
    // GLFW reads DISPLAY from the native environment, which .NET's own copy does not reach.
    public static void Use(string name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        Assert.Equal(0, SetNativeVariable("DISPLAY", name, 1));
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}
