using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Tests;

/// <summary>
/// The window is opened only once GLFW has started (with a few tries): a busy X server that refuses GLFW's own
/// connection otherwise let raylib go on into OpenGL and die with a segmentation fault.
/// </summary>
public sealed class GlfwStartTests
{
    [SkippableFact]
    public void GLFWs_start_is_found_in_raylibs_library_so_the_window_waits_for_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "GLFW's functions are reached on Linux only.");
        var address = GlfwSymbols.Find("glfwInit", out var why);
        Assert.True(address != 0, why);
    }
}
