namespace Pomodex.Engine.Hosting;

/// <summary>What a frame does when a hook, a timed step, a tween or a delayed call throws.</summary>
public enum FaultPolicy
{
    /// <summary>
    /// Log the fault with the object and component that threw, send the quit notification, then let the exception
    /// end the frame and reach the caller of <see cref="EngineHost.RunFrame"/> (development and tests).
    /// </summary>
    Rethrow,

    /// <summary>
    /// Log the fault, stop what threw (the component is disabled, the timed step stopped, the tween killed, the
    /// delayed call cancelled) and go on with the frame (play).
    /// </summary>
    StopAndContinue,
}
