namespace Pomodex.Engine.Timing;

/// <summary>A wait that the step polls once per frame until it is over.</summary>
public interface IWaitCondition
{
    /// <summary>True while the step must keep waiting.</summary>
    bool KeepWaiting { get; }
}
