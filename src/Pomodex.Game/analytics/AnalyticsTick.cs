using Pomodex.Engine.Scenes;
using Sdk = Tarnwick.Analytics.Analytics;

namespace Pomodex.Game.Analytics;

/// <summary>
/// The SDK's foothold in the scene: the SDK knows nothing of the engine, so this component hands it the frame's
/// tick (the upload due check) and the pause and quit notifications (saving the event log).
/// </summary>
public sealed class AnalyticsTick : Component
{
    // Its updates follow the wall clock and the uploads, not the frames: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update() => Sdk.Instance?.Update();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => Sdk.Instance?.OnApplicationPause(paused);

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Sdk.Instance?.OnApplicationQuit();
}
