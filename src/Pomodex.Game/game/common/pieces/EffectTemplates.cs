using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The templates of the boosters' effects, built by code: the blasts of rockets, bombs and spinners, the charge
/// of each combo, the spark that flies to a converted cube, and the glow of boosters that touch. Every effect
/// puts itself back in its pool when it is done.
/// </summary>
public static class EffectTemplates
{
    private const int Above = 34;

    private static readonly Color gold = Color.FromHex("#FFD54A"), flame = Color.FromHex("#FF7A1A"), ember = Color.FromHex("#C8280F");


    /// <summary>A rocket's blast along its row (or column): two heads fly out from the cell, the line flares.</summary>
    public static Template RocketBlast(string name, bool vertical) => new("Game/Effects/" + name, rt =>
    {
        var go = rt.CreateObject(name);
        var sweep = go.AddComponent<LineSweepFx>();
        sweep.vertical = vertical;
        var beam = Sprite(rt, "Beam", go.Transform, vertical ? "Game/RocketBeamVertical" : "Game/RocketBeam", Vector2.One, Above);
        sweep.beam = beam;
        sweep.backHead = Head(rt, go.Transform, "Back", vertical ? -90f : 180f);
        sweep.frontHead = Head(rt, go.Transform, "Front", vertical ? 90f : 0f);
        go.AddComponent<AutoKillPooled>().time = 0.9f;
        return go;
    });

    /// <summary>A bomb's blast: a flash, a shock ring and flying embers, sized for the 3 × 3 square.</summary>
    public static Template BombBlast(string name) => new("Game/Effects/" + name, rt =>
    {
        var go = rt.CreateObject(name);
        Animate(Sprite(rt, "Flash", go.Transform, "Game/BlastFlash", new Vector2(1f, 1f), Above), 0.28f, 0.6f, 3.4f, 1f, 0f);
        Animate(Sprite(rt, "Ring", go.Transform, "Game/BlastRing", new Vector2(1f, 1f), Above + 1), 0.45f, 0.5f, 3.8f, 1f, 0f);
        var embers = Burst(rt, go.Transform, "Embers", "Game/Spark", gold, ember, 28, (3f, 9f), (0.3f, 0.75f), (0.22f, 0.5f));
        embers.Gravity = new Vector2(0, -7f);
        Burst(rt, go.Transform, "Smoke", "Game/Spark", Color.FromHex("#FFF1D0"), Color.FromHex("#6B5A4E"), 10, (0.8f, 2.2f), (0.5f, 0.9f),
            (0.6f, 1f)).EndSizeMultiplier = 1.8f;
        go.AddComponent<AutoKillPooled>().time = 1f;
        return go;
    });

    /// <summary>A spinner's blast: a rainbow wheel that spins out over the board, and sparks of every colour.</summary>
    public static Template ColorSweep(string name) => new("Game/Effects/" + name, rt =>
    {
        var go = rt.CreateObject(name);
        var wheel = go.AddComponent<SpriteRenderer>();
        wheel.SpriteName = "Game/ColorSweep";
        wheel.SortingLayerName = SortingLayers.Game;
        wheel.SortingOrder = Above;
        wheel.Size = Vector2.One;
        var anim = Animate(wheel, 0.7f, 0.6f, 9f, 0.95f, 0f);
        anim.spin = 480f;
        for (var i = 0; i < Art.GameArt.CubeHex.Count; i++)
        {
            var tint = Color.FromHex(Art.GameArt.CubeHex[i]);
            Burst(rt, go.Transform, "Sparks" + (i + 1), "Game/Spark", tint, tint, 6, (4f, 10f), (0.4f, 0.8f), (0.25f, 0.45f)).Gravity = Vector2.Zero;
        }
        go.AddComponent<AutoKillPooled>().time = 1f;
        return go;
    });

    /// <summary>
    /// A combo's charge, shown while the merged boosters gather: a turning flare behind the sprites of what
    /// combined, growing and throbbing, and sparks.
    /// </summary>
    public static Template ComboCharge(string name, params (string Sprite, Vector2 Offset, float Scale, float Spin)[] layers) =>
        new("Game/Effects/" + name, rt =>
        {
            var go = rt.CreateObject(name);
            var flare = Animate(Sprite(rt, "Flare", go.Transform, "Game/ComboFlare", new Vector2(2.6f, 2.6f), Above), 0.4f, 0.2f, 1.1f, 0f, 0.9f);
            flare.spin = 90f;
            flare.pulse = 0.05f;
            for (var i = 0; i < layers.Length; i++)
            {
                var (sprite, offset, scale, spin) = layers[i];
                var layer = Sprite(rt, "Layer" + i, go.Transform, sprite, Vector2.One, Above + 2 + i);
                layer.Transform.LocalPosition = new Vector3(offset, 0);
                var a = Animate(layer, 0.6f, 0.5f * scale, scale, 1f, 1f);
                a.spin = spin;
                a.pulse = 0.06f;
                a.pulseRate = 9f;
            }
            var sparks = Burst(rt, go.Transform, "Sparks", "Game/Spark", Color.White, gold, 12, (1.5f, 4f), (0.3f, 0.6f), (0.15f, 0.35f));
            sparks.EmissionRate = 40f;
            sparks.Duration = 1f;
            sparks.ShapeRadius = 0.8f;
            sparks.Gravity = Vector2.Zero;
            sparks.MaxParticles = 48;
            // The scene puts it away when the combo goes off; this is only a backstop.
            go.AddComponent<AutoKillPooled>().time = 6f;
            return go;
        });

    /// <summary>The spark that flies from a spinner combo to each cube it converts.</summary>
    public static Template Trail(string name) => new("Game/Effects/" + name, rt =>
    {
        var go = rt.CreateObject(name);
        var head = go.AddComponent<SpriteRenderer>();
        head.SpriteName = "Game/Spark";
        head.SortingLayerName = SortingLayers.Game;
        head.SortingOrder = Above + 12;
        head.Size = new Vector2(0.8f, 0.8f);
        head.Color = gold;
        var fade = Animate(head, 0.25f, 1f, 1.8f, 1f, 0f);
        fade.delay = 0.1f;
        var trail = Burst(rt, go.Transform, "Trail", "Game/Spark", Color.White, gold, 0, (0f, 0.6f), (0.15f, 0.35f), (0.15f, 0.32f));
        trail.EmissionRate = 160f;
        trail.Duration = 1f;
        trail.Gravity = Vector2.Zero;
        trail.MaxParticles = 64;
        go.AddComponent<AutoKillPooled>().time = 0.5f;
        return go;
    });

    /// <summary>Adds the glow a booster shows while it touches another one; hidden until the board lights it.</summary>
    public static GameObject AddGlow(Runtime rt, Transform booster)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var halo = Sprite(rt, "Glow", booster, "Game/BoosterGlow", new Vector2(1.3f, 1.3f), 24);
        halo.Enabled = false;
        var pulse = halo.GameObject.AddComponent<SpriteAnimation>();
        pulse.target = halo;
        pulse.fromAlpha = pulse.toAlpha = 0.95f;
        pulse.spin = 40f;
        pulse.pulse = 0.06f;
        pulse.pulseRate = 1.5f;
        var sparkle = Burst(rt, halo.Transform, "Sparkle", "Game/Spark", Color.White, gold, 0, (0.2f, 0.6f), (0.5f, 0.9f), (0.1f, 0.22f));
        sparkle.Looping = true;
        sparkle.EmissionRate = 7f;
        sparkle.ShapeRadius = 0.5f;
        sparkle.Gravity = new Vector2(0, 0.6f);
        sparkle.SortingOrder = 26;
        sparkle.MaxParticles = 16;
        return halo.GameObject;
    }

    private static Transform Head(Runtime rt, Transform parent, string name, float degrees)
    {
        var head = Sprite(rt, name, parent, "Game/RocketHead", new Vector2(0.95f, 0.95f), Above + 4);
        head.Transform.LocalRotation = degrees;
        var trail = Burst(rt, head.Transform, "Trail", "Game/Spark", gold, flame, 0, (0.3f, 1.4f), (0.18f, 0.4f), (0.2f, 0.42f));
        trail.EmissionRate = 110f;
        trail.Duration = 1f;
        trail.Gravity = Vector2.Zero;
        trail.MaxParticles = 72;
        trail.SortingOrder = Above + 3;
        return head.Transform;
    }

    private static SpriteRenderer Sprite(Runtime rt, string name, Transform parent, string sprite, Vector2 size, int order)
    {
        var go = rt.CreateObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.SpriteName = sprite;
        r.SortingLayerName = SortingLayers.Game;
        r.SortingOrder = order;
        r.Size = size;
        return r;
    }

    private static SpriteAnimation Animate(SpriteRenderer r, float duration, float fromScale, float toScale, float fromAlpha, float toAlpha)
    {
        var a = r.GameObject.AddComponent<SpriteAnimation>();
        a.target = r;
        a.duration = duration;
        (a.fromScale, a.toScale, a.fromAlpha, a.toAlpha) = (fromScale, toScale, fromAlpha, toAlpha);
        return a;
    }

    private static ParticleSystem Burst(Runtime rt, Transform parent, string name, string sprite, Color start, Color end, int count,
        (float, float) speed, (float, float) life, (float, float) size)
    {
        var p = rt.CreateObject(name, parent).AddComponent<ParticleSystem>();
        p.SpriteName = sprite;
        p.BurstCount = count;
        p.MaxParticles = Math.Max(8, count);
        p.Duration = 0.05f;
        p.Speed = speed;
        p.Lifetime = life;
        p.Size = size;
        p.StartColor = start;
        p.EndColor = end.WithAlpha(0f);
        p.SortingLayerName = SortingLayers.Game;
        p.SortingOrder = Above + 6;
        return p;
    }
}
