using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Replay;

/// <summary>
/// Plays a recorded attempt into a running game: from the first frame of the level's scene it hands the host each
/// recorded frame length and feeds the recorded presses as the frame's input, through the real input path. Before
/// that frame, and once the recording is over, the host's own frame lengths and input (<c>inner</c>) go through.
/// </summary>
public sealed class ReplayPlayer(Replay replay, Runtime runtime, IInputSource? inner = null) : IInputSource
{
    private readonly Replay replay = replay ?? throw new ArgumentNullException(nameof(replay));
    private readonly Runtime runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private int next;
    private GameScene? scene;

    /// <summary>The attempt's frame the next frame is, or −1 while the level's scene has not loaded.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Whether every recorded frame has run.</summary>
    public bool Finished => Frame >= replay.Deltas.Count;

    /// <summary>The recording.</summary>
    public Replay Replay => this.replay;

    /// <summary>
    /// The length to run the next frame with, given the host's own <paramref name="measured"/> one. Call it before
    /// each frame: the first frame that finds the level's scene loaded starts the attempt, with the random source
    /// starting from the recorded state.
    /// </summary>
    public double NextDelta(double measured)
    {
        if (Frame < 0)
        {
            scene = runtime.FindFirst<GameScene>();
            if (scene is null)
            {
                return measured;
            }
            if (runtime.Random is not SeededRandom)
            {
                throw new InvalidOperationException("A replay needs the seeded random source.");
            }
            scene.randomState = replay.Seed;
            Frame = 0;
        }
        if (Frame == replay.Deltas.Count && scene is not null)
        {
            // Said once, for whoever watches the log: whether the game came out as it was recorded.
            runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"The replay has ended: level {replay.Level}, score {scene.gameState.score} (recorded {replay.Score})."));
            scene = null;
        }
        return Frame < replay.Deltas.Count ? replay.Deltas[Frame] : measured;
    }

    /// <inheritdoc />
    public void ShowCursor(PointerCursor cursor) => inner?.ShowCursor(cursor);

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Frame < 0 || Finished)
        {
            inner?.Sample(input);
            if (Finished)
            {
                return;
            }
        }
        if (Frame < 0)
        {
            return;
        }
        var camera = runtime.MainCamera;
        while (next < replay.Inputs.Count && replay.Inputs[next].Frame <= Frame)
        {
            var press = replay.Inputs[next++];
            if (press.Frame == Frame && camera is not null)
            {
                var screen = camera.WorldToScreenPoint(new Vector3(press.WorldX, press.WorldY, 0));
                input.Press(screen);
                input.Release(screen);
            }
        }
        Frame++;
    }
}
