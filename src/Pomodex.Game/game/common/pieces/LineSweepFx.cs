using System.Numerics;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// A rocket's blast: two rocket heads fly from the booster's cell to both ends of its line, each trailing
/// sparks, and the line between them flares and fades. Its object stands at the middle of the line.
/// </summary>
public sealed class LineSweepFx : Component
{
    /// <summary>The head flying towards the start and the one flying towards the end of the line.</summary>
    public Transform? backHead, frontHead;

    /// <summary>The flare along the line.</summary>
    public SpriteRenderer? beam;

    /// <summary>Whether the line is a column.</summary>
    public bool vertical;

    /// <summary>Units per second the heads fly.</summary>
    public float speed = 22f;

    /// <summary>Seconds the flare takes to fade.</summary>
    public float fade = 0.4f;

    /// <summary>Thickness of the flare.</summary>
    public float beamWidth = 0.95f;

    private readonly List<ParticleSystem> scratch = new(16);
    private float origin, reach, elapsed;
    private bool backDone, frontDone;

    /// <summary>Starts the sweep from <paramref name="from"/> along the line (0 is its middle) to ±<paramref name="halfLength"/>.</summary>
    public void Launch(float from, float halfLength)
    {
        origin = from;
        reach = halfLength + 0.8f;
        elapsed = 0f;
        backDone = frontDone = false;
        Show(backHead, true);
        Show(frontHead, true);
        Place();
    }

    // Its updates only animate: frames between the game's events may be left out.
    /// <inheritdoc />
    protected override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var travelled = speed * elapsed;
        var back = Math.Max(-reach, origin - travelled);
        var front = Math.Min(reach, origin + travelled);
        Put(backHead, back);
        Put(frontHead, front);
        if (!backDone && back <= -reach)
        {
            backDone = true;
            Show(backHead, false);
        }
        if (!frontDone && front >= reach)
        {
            frontDone = true;
            Show(frontHead, false);
        }
        if (beam is not null)
        {
            var length = Math.Max(0.01f, front - back);
            beam.Size = vertical ? new Vector2(beamWidth, length) : new Vector2(length, beamWidth);
            beam.Transform.LocalPosition = Along((back + front) * 0.5f);
            beam.Alpha = Math.Clamp(1f - (elapsed / fade), 0f, 1f) * 0.9f;
        }
    }

    private void Put(Transform? head, float at)
    {
        if (head is not null)
        {
            head.LocalPosition = Along(at);
        }
    }

    private Vector3 Along(float at) => vertical ? new Vector3(0, at, 0) : new Vector3(at, 0, 0);

    private void Show(Transform? head, bool on)
    {
        if (head is null)
        {
            return;
        }
        if (head.GameObject.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Enabled = on;
        }
        if (!on)
        {
            scratch.Clear();
            head.GameObject.GetComponentsInChildren(scratch);
            foreach (var p in scratch)
            {
                p.Stop();
            }
        }
    }
}
