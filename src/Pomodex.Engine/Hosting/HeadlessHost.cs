using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Hosting;

/// <summary>
/// Runs the same frames as the window, without drawing, at a fixed step. Tests and tools press through the real
/// input path: a press queued here is sampled at the start of the next frame. Disposing the host disposes its
/// runtime, so the shared objects of its game are forgotten.
/// </summary>
public sealed class HeadlessHost : IInputSource, IDisposable
{
    private readonly Queue<Action<InputState>> queued = new();

    /// <summary>Creates a host around a new runtime.</summary>
    public HeadlessHost(RuntimeOptions? options = null, float frameLength = 1f / 60f)
    {
        if (frameLength <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameLength), "A frame must last some time.");
        }
        Runtime = new Runtime(options);
        Host = new EngineHost(Runtime) { InputSource = this };
        FrameLength = frameLength;
    }

    /// <summary>The runtime.</summary>
    public Runtime Runtime { get; }

    /// <summary>The frame runner.</summary>
    public EngineHost Host { get; }

    /// <summary>The length of one frame, in seconds.</summary>
    public float FrameLength { get; }

    /// <summary>Runs one frame.</summary>
    public void Frame() => Host.RunFrame(FrameLength);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more of game time have passed (at least one frame).</summary>
    public void RunFor(float seconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling((seconds / FrameLength) - 1e-4));
        Frames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var limit = (int)Math.Ceiling(maxSeconds / FrameLength);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            Frame();
        }
        if (!condition())
        {
            throw new TimeoutException($"The condition did not hold within {maxSeconds} s of game time.");
        }
    }

    /// <summary>
    /// Queues a press and its release at a screen point, both in the next frame: a tap, which leaves nothing
    /// resting over the window, as a finger lifted (<see cref="PointerDown"/> and <see cref="PointerUp"/> are a
    /// mouse's click, whose pointer stays).
    /// </summary>
    public void PressAt(Vector2 screen) => queued.Enqueue(input =>
    {
        input.Press(screen);
        input.Release(screen);
        input.PointerInWindow = false;
    });

    /// <summary>Queues a tap at a world point, through the main camera.</summary>
    public void PressAtWorld(Vector3 world)
    {
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("No camera to find the world point on screen.");
        PressAt(camera.WorldToScreenPoint(world));
    }

    /// <summary>Queues the pointer going down at a screen point in the next frame.</summary>
    public void PointerDown(Vector2 screen) => queued.Enqueue(input => input.Press(screen));

    /// <summary>Queues the pointer moving to a screen point in the next frame.</summary>
    public void PointerMove(Vector2 screen) => queued.Enqueue(input => input.MovePointer(screen));

    /// <summary>Queues the pointer going up at a screen point in the next frame.</summary>
    public void PointerUp(Vector2 screen) => queued.Enqueue(input => input.Release(screen));

    /// <summary>Queues a key press (down and up) in the next frame.</summary>
    public void PressKey(Key key) => queued.Enqueue(input =>
    {
        input.SetKey(key, pressedThisFrame: true, down: false);
    });

    /// <summary>Queues a key going down (and staying held) in the next frame.</summary>
    public void KeyDown(Key key) => queued.Enqueue(input => input.SetKey(key, pressedThisFrame: true, down: true));

    /// <summary>Queues a held key going up in the next frame.</summary>
    public void KeyUp(Key key) => queued.Enqueue(input => input.SetKey(key, pressedThisFrame: false, down: false));

    /// <summary>Disposes the runtime.</summary>
    public void Dispose() => Runtime.Dispose();

    /// <inheritdoc />
    void IInputSource.Sample(InputState input)
    {
        // Everything queued since the last frame happens in this one, in order.
        while (queued.Count > 0)
        {
            queued.Dequeue()(input);
        }
    }
}
