using System.Buffers;
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Particles;

/// <summary>
/// Emits simple sprites from its object's position: a burst and/or a steady rate, with velocity, gravity,
/// lifetime, spin, and colour and size over life. Particles live in world space. Storage for
/// <see cref="MaxParticles"/> is borrowed from the shared array pool while particles live and given back when the
/// last one dies, so effects played again and again make nothing; a full system drops new particles rather than
/// growing.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Borrowed at an emission and given back when the last particle dies: templates set the size after
    // construction, and pooled clones that are not playing hold none.
    private Particle[] particles = [];
    private int maxParticles = 64;
    private int count;
    private float playTime;
    private float emitDebt;
    private bool playing;

    /// <summary>The sprite each particle shows; a plain square when null.</summary>
    public string? SpriteName { get; set; }

    /// <summary>How many particles can live at once.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var n = Math.Max(1, value);
            if (n != maxParticles)
            {
                maxParticles = n;
                if (particles.Length > 0)
                {
                    var old = particles;
                    count = Math.Min(count, n);
                    particles = ArrayPool<Particle>.Shared.Rent(n);
                    old.AsSpan(0, count).CopyTo(particles);
                    ArrayPool<Particle>.Shared.Return(old);
                }
            }
        }
    }

    /// <summary>Seconds the system emits for after <see cref="Play"/> (unless it loops).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emit again and again.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int BurstCount { get; set; } = 12;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Lifetime range, seconds.</summary>
    public (float Min, float Max) Lifetime { get; set; } = (0.4f, 0.8f);

    /// <summary>Start speed range, units per second.</summary>
    public (float Min, float Max) Speed { get; set; } = (2f, 5f);

    /// <summary>Start size range, world units.</summary>
    public (float Min, float Max) Size { get; set; } = (0.15f, 0.3f);

    /// <summary>Spin range, degrees per second.</summary>
    public (float Min, float Max) Spin { get; set; } = (-180f, 180f);

    /// <summary>Direction of emission in degrees (90 is up) and the spread around it.</summary>
    public (float Direction, float Spread) Angle { get; set; } = (90f, 360f);

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration, units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0, -9f);

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (alpha fades with it).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeMultiplier { get; set; } = 0.3f;

    /// <summary>Sorting layer of the particles.</summary>
    public string SortingLayerName { get; set; } = SortingLayers.Game;

    /// <summary>Order inside the layer.</summary>
    public int SortingOrder { get; set; } = 100;

    /// <summary>Whether the system is emitting.</summary>
    public bool IsPlaying => playing;

    /// <summary>Whether it is emitting or any particle still lives.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>How many particles live.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(p.startColor, p.startColor * EndColor, p.Progress);

    /// <summary>The size of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.startSize * (1f + ((EndSizeMultiplier - 1f) * p.Progress));

    /// <summary>Starts emitting: the burst now, then the rate for the duration.</summary>
    public void Play()
    {
        playing = true;
        playTime = 0;
        emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives. With <paramref name="clear"/> they vanish.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
        {
            count = 0;
        }
        Runtime.MarkVisualChange();
    }

    /// <summary>
    /// Fills the shared array pool with storage for <paramref name="systems"/> systems of
    /// <paramref name="maxParticles"/> playing at once, so the first plays of a scene borrow rather than make it.
    /// </summary>
    public static void ReserveStorage(int maxParticles, int systems)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxParticles, 1);
        var rented = new Particle[Math.Max(0, systems)][];
        for (var i = 0; i < rented.Length; i++)
        {
            rented[i] = ArrayPool<Particle>.Shared.Rent(maxParticles);
        }
        foreach (var array in rented)
        {
            ArrayPool<Particle>.Shared.Return(array);
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        if (n > 0 && particles.Length == 0)
        {
            particles = ArrayPool<Particle>.Shared.Rent(maxParticles);
        }
        var random = Runtime.EffectsRandom;
        var origin = Transform.Position;
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            var angle = (Angle.Direction + random.Range(-Angle.Spread / 2f, Angle.Spread / 2f)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = ShapeRadius > 0 ? dir * random.Range(0f, ShapeRadius) : Vector2.Zero;
            particles[count++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y) + offset,
                velocity = dir * random.Range(Speed.Min, Speed.Max),
                lifetime = random.Range(Lifetime.Min, Lifetime.Max),
                startSize = random.Range(Size.Min, Size.Max),
                spin = random.Range(Spin.Min, Spin.Max),
                rotation = random.Range(0f, 360f),
                startColor = StartColor,
            };
        }
        Runtime.MarkVisualChange();
    }

    // Its updates only animate, with the effects' own random source: frames between the game's events may be left out.
    /// <inheritdoc />
    protected internal override double QuietUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (playing)
        {
            playTime += dt;
            if (EmissionRate > 0)
            {
                emitDebt += EmissionRate * dt;
                var whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
            }
            if (!Looping && playTime >= Duration)
            {
                playing = false;
            }
            else if (Looping && playTime >= Duration)
            {
                playTime -= Duration;
                Emit(BurstCount);
            }
        }
        if (count == 0)
        {
            if (!playing)
            {
                GiveBack();
            }
            return;
        }
        var gravity = Gravity * dt;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            particles[write++] = p;
        }
        count = write;
        Runtime.MarkVisualChange();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        playing = false;
        count = 0;
        GiveBack();
    }

    private void GiveBack()
    {
        if (particles.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(particles);
            particles = [];
        }
    }
}
