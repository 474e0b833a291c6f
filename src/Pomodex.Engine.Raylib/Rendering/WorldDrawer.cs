/*
 * Collects the sprite renderers and particle systems of a runtime each frame, sorts them into one
 * back-to-front list and emits their quads through Quads. Draw fills the reused lists, gives each
 * entry a sort key and a signed index, sorts, then hands each entry to DrawSprite or DrawParticles
 * with one shared world-to-screen matrix. The indices point into lists that are refilled on the
 * next call, so they hold only within a single Draw.
 */
using System.Numerics;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Raylib_cs;

namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world through the main camera: sprites and particle systems together, by sorting layer and order,
/// ties broken by creation order so equal keys never flicker.
/// </summary>
internal sealed class WorldDrawer(SpriteTextures textures, Quads quads)
{
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<ParticleSystem> systems = [];
    private Item[] items = new Item[256];

    /// <summary>How many sprites the last <see cref="Draw"/> drew.</summary>
    public int SpritesDrawn { get; private set; }

    public void Draw(Runtime runtime, Camera camera)
    {
        SpritesDrawn = 0;
        sprites.Clear();
        systems.Clear();
        runtime.FindAll(sprites);
        runtime.FindAll(systems);
        var count = sprites.Count + systems.Count;
        if (items.Length < count)
        {
            // Grows at least twofold, so 300 entries turn 256 slots into 512; slots from n onward
            // may hold stale items, which is why the sort and the loop stop at n.
            Array.Resize(ref items, Math.Max(count, items.Length * 2));
        }
        var n = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            // The index's n++ runs before the arguments, so Sequence is the slot plus one; sprites
            // are added first and therefore lie under particle systems with an equal key.
            items[n++] = new Item(sprites[i].SortKey, n, i);
        }
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            // The layer fills the high half and the order is added, so order -5 on layer 1 gives
            // 4294967291, still above any int order on layer 0.
            var key = ((long)SortingLayers.IndexOf(s.SortingLayerName) << 32) + s.SortingOrder;
            // Negative indices mark systems: system 2 is stored as -3 and read back as -1 - (-3) =
            // 2.
            items[n++] = new Item(key, n, -1 - i);
        }
        Array.Sort(items, 0, n);

        var worldToScreen = WorldToScreen(camera);
        for (var i = 0; i < n; i++)
        {
            var index = items[i].Index;
            if (index >= 0)
            {
                DrawSprite(sprites[index], worldToScreen);
            }
            else
            {
                DrawParticles(runtime, systems[-1 - index], worldToScreen);
            }
        }
    }

    /// <summary>World units to engine screen pixels, as the camera's own conversion does.</summary>
    private static Matrix3x2 WorldToScreen(Camera camera)
    {
        // Row vectors apply the factors left to right: centre on the camera, scale, then move to
        // mid-screen. With height 1080 and orthographic size 5, a unit is 108 pixels.
        var c = camera.Transform.Position;
        var pixelsPerUnit = camera.PixelHeight / (2f * camera.OrthographicSize);
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
            * Matrix3x2.CreateScale(pixelsPerUnit)
            * Matrix3x2.CreateTranslation(camera.PixelWidth / 2f, camera.PixelHeight / 2f);
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix3x2 worldToScreen)
    {
        var sprite = renderer.Sprite;
        if (sprite is null || renderer.Color.a <= 0 || !textures.TryGet(sprite, out var region))
        {
            return;
        }
        var size = renderer.LocalSize;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var toScreen = renderer.Transform.LocalToWorld * worldToScreen;
        // Swapping texture coordinates mirrors the picture while the quad stays in place around
        // its pivot.
        var (u0, u1) = renderer.FlipX ? (region.U1, region.U0) : (region.U0, region.U1);
        var (v0, v1) = renderer.FlipY ? (region.V1, region.V0) : (region.V0, region.V1);
        quads.DrawRect(toScreen, min, max, region.Texture, u0, v0, u1, v1, Quads.Premultiplied(renderer.Color));
        SpritesDrawn++;
    }

    private void DrawParticles(Runtime runtime, ParticleSystem system, in Matrix3x2 worldToScreen)
    {
        var particles = system.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        var texture = Rlgl.GetTextureIdDefault();
        SpriteRegion region = new(texture, 0, 0, 1, 1);
        var aspect = 1f;
        if (system.SpriteName is { } name && runtime.Sprites.Find(name) is { } sprite && textures.TryGet(sprite, out var found))
        {
            region = found;
            aspect = (float)sprite.Width / Math.Max(1, sprite.Height);
        }
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var size = system.SizeOf(p);
            // The longer side gets the full size: aspect 2 with size 1 gives half extents of 0.5
            // by 0.25.
            var half = aspect >= 1 ? new Vector2(size, size / aspect) / 2f : new Vector2(size * aspect, size) / 2f;
            var toScreen = Matrix3x2.CreateRotation(p.rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.position)
                * worldToScreen;
            quads.DrawRect(toScreen, -half, half, region.Texture, region.U0, region.V0, region.U1, region.V1,
                Quads.Premultiplied(system.ColorOf(p)));
        }
    }

    private readonly record struct Item(long Key, int Sequence, int Index) : IComparable<Item>
    {
        public int CompareTo(Item other)
        {
            var c = Key.CompareTo(other.Key);
            // Array.Sort is not stable, so the sequence must settle equal keys.
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }
}
