using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Diagnostics;

/// <summary>
/// Where the frame's call sites hand a fault. The host that runs the frames decides what happens to it; without
/// one a fault propagates unlogged, like any exception.
/// </summary>
internal sealed class FaultSink
{
    /// <summary>Logs a fault described by its place; true when the caller is to stop what threw and go on.</summary>
    internal Func<Exception, string, bool>? handler;

    /// <summary>True when the caller is to stop what threw and go on; false to let the exception propagate.</summary>
    internal bool Absorb(Exception exception, Component? component, GameObject? obj, string step)
    {
        if (handler is null)
        {
            return false;
        }
        obj ??= component is { IsAttached: true } ? component.GameObject : null;
        var where = component is null ? step : $"{step} of {component.GetType().Name}";
        if (obj is not null)
        {
            where += $" on '{obj.Name}'";
        }
        return handler(exception, where);
    }
}
