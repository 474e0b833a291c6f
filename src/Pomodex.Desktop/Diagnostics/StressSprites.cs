/*
 * Puts load on the renderer with sprites that bounce inside a fixed box: Spawn creates them as
 * children of this object and records their motion in a list, which Update walks each frame.
 */
using System.Numerics;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Desktop.Diagnostics;

/// <summary>A developer measurement: many cubes bouncing around the view, each moved and turned every frame.</summary>
public sealed class StressSprites : Component
{
    private readonly List<(Transform Transform, Vector2 Velocity, float Spin)> movers = [];

    /// <summary>Creates <paramref name="count"/> moving cubes.</summary>
    public void Spawn(int count)
    {
        var random = Runtime.Random;
        for (var i = 0; i < count; i++)
        {
            var obj = Runtime.CreateObject($"Stress {i}", Transform);
            var sprite = obj.AddComponent<SpriteRenderer>();
            // Cycles through Block1 to Block6: i = 5 gives Block6 and i = 6 gives Block1 again.
            sprite.SpriteName = $"Game/Block{(i % 6) + 1}";
            sprite.SortingLayerName = SortingLayers.UI;
            sprite.SortingOrder = i;
            obj.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            obj.Transform.LocalPosition = new Vector3(random.Range(-5f, 5f), random.Range(-9f, 9f), 0);
            var angle = random.Range(0f, MathF.Tau);
            // Cosine and sine give a direction of length 1, so the factor alone sets the speed, 1
            // to 4 local units per second.
            movers.Add((obj.Transform, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(1f, 4f), random.Range(-90f, 90f)));
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < movers.Count; i++)
        {
            var (t, v, spin) = movers[i];
            var p = t.LocalPosition + new Vector3(v * dt, 0);
            if (p.X is < -5f or > 5f)
            {
                v.X = -v.X;
            }
            if (p.Y is < -9f or > 9f)
            {
                v.Y = -v.Y;
            }
            t.LocalPosition = p;
            t.LocalRotation += spin * dt;
            // The tuple is a copy, so a reversed velocity would be lost without storing it back.
            movers[i] = (t, v, spin);
        }
    }
}
