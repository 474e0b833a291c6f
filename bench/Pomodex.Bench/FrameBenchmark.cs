using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;

namespace Pomodex.Bench;

/// <summary>One frame of a scene of 1,000 active objects, each bobbing on a tween and ticking a timed step.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Log = new Logger(_ => { }) });
        for (var i = 0; i < Objects; i++)
        {
            var obj = host.Runtime.CreateObject($"piece{i}");
            obj.Transform.Position = new Vector3(i % 9, i / 9, 0);
            obj.AddComponent<SpriteRenderer>().SortingOrder = i;
            obj.AddComponent<Bobber>();
        }
        // Warm up: starts, first tween captures, the scheduler's and the tween list's storage at full size.
        host.Frames(120);
    }

    [Benchmark]
    public void Frame() => host.Frame();

    /// <summary>A piece that bobs forever and counts down in a timed step, as a board piece idles.</summary>
    private sealed class Bobber : Component
    {
        private static readonly WaitForSeconds tick = new(0.25f);
        private int ticks;

        protected override void Start()
        {
            Transform.LocalMoveTo(Transform.LocalPosition + new Vector3(0, 0.2f, 0), 0.6f, Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
            StartCoroutine(Tick());
        }

        protected override void Update()
        {
            if (ticks > 1_000_000)
            {
                ticks = 0;
            }
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                yield return tick;
                ticks++;
            }
        }
    }
}
