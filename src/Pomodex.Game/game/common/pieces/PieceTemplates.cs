using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Input;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The templates of the board's pieces and effects, built by code. A piece is a sprite of one cell, a collider
/// tagged "Block" (place-holders and overlays have none, so taps reach the piece below), an animator with the
/// board's triggers, and its piece component.
/// </summary>
public static class PieceTemplates
{
    /// <summary>The tag of objects a tap can hit on the board.</summary>
    public const string BlockTag = "Block";

    /// <summary>The rendered side of one piece, in world units.</summary>
    public const float CellSize = 1f;

    private static readonly string[] colorNames = ["Block1", "Block2", "Block3", "Block4", "Block5", "Block6"];

    /// <summary>The template of a cube of colour <paramref name="type"/>.</summary>
    public static Template Cube(BlockType type)
    {
        var name = type.ToString();
        return new Template("Game/Pieces/" + name, rt =>
        {
            var (go, renderer) = Piece(rt, name, "Game/" + name);
            var block = go.AddComponent<Block>();
            block.type = type;
            block.spriteRenderer = renderer;
            block.block = "Game/" + name;
            block.bomb = "Game/" + name + "_Rocket";
            block.dynamite = "Game/" + name + "_Bomb";
            block.colorBomb = "Game/" + name + "_Spinner";
            BoosterAnimations.AddClips(go.GetComponent<Animator>()!, withDestroy: false);
            return go;
        });
    }

    /// <summary>The template of the place-holder of an <c>Empty</c> cell or a <c>None</c> position.</summary>
    public static Template PlaceHolder(BlockType type) => new("Game/Pieces/" + type, rt =>
    {
        var go = rt.CreateObject(type.ToString());
        go.AddComponent<Block>().type = type;
        return go;
    });

    /// <summary>The template of an item.</summary>
    public static Template ItemPiece(ItemType type) => new("Game/Pieces/" + type, rt =>
    {
        var sprites = ItemSprites(type);
        var (go, renderer) = Piece(rt, type.ToString(), sprites[0]);
        var item = go.AddComponent<Item>();
        item.type = type;
        item.spriteRenderer = renderer;
        item.sprites = sprites;
        return go;
    });

    /// <summary>The template of a collectable.</summary>
    public static Template CollectablePiece(CollectableType type) => new("Game/Pieces/" + type, rt =>
    {
        var (go, renderer) = Piece(rt, type.ToString(), "Game/" + type);
        var c = go.AddComponent<Collectable>();
        c.type = type;
        c.spriteRenderer = renderer;
        return go;
    });

    /// <summary>The template of an overlay; it draws above the pieces and takes no taps.</summary>
    public static Template Overlay(BlockerType type) => new("Game/Pieces/" + type, rt =>
    {
        var go = rt.CreateObject(type.ToString());
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteName = "Game/" + type;
        renderer.SortingLayerName = SortingLayers.Game;
        renderer.SortingOrder = 10;
        renderer.Size = new Vector2(CellSize, CellSize);
        var blocker = go.AddComponent<Blocker>();
        blocker.type = type;
        blocker.spriteRenderer = renderer;
        return go;
    });

    /// <summary>The template of a booster.</summary>
    public static Template BoosterPiece(BoosterType type) => new("Game/Pieces/" + type, rt =>
    {
        var (go, renderer) = Piece(rt, type.ToString(), type == BoosterType.ColorBomb ? "Game/ColorBomb1" : "Game/" + type);
        Booster booster = type switch
        {
            BoosterType.HorizontalBomb => go.AddComponent<Bomb>(),
            BoosterType.VerticalBomb => go.AddComponent<Bomb>(),
            BoosterType.Dynamite => go.AddComponent<Dynamite>(),
            BoosterType.ColorBomb => go.AddComponent<ColorBomb>(),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a booster kind."),
        };
        booster.spriteRenderer = renderer;
        switch (booster)
        {
            case Bomb bomb:
                bomb.direction = type == BoosterType.HorizontalBomb ? Direction.Horizontal : Direction.Vertical;
                break;
            case ColorBomb spinner:
                spinner.colors = [.. colorNames.Select((_, i) => $"Game/ColorBomb{i + 1}")];
                break;
            default:
                break;
        }
        booster.comboParticle = EffectTemplates.AddGlow(rt, go.Transform);
        var animator = BoosterAnimations.AddClips(go.GetComponent<Animator>()!.AddClip("Spawn", PieceAnimations.Pop), withDestroy: true);
        booster.onSpawn.AddListener(() => animator.SetTrigger("Spawn"));
        return go;
    });

    /// <summary>
    /// The template of a destruction effect: fragments in <paramref name="color"/> that fly apart and fall, and
    /// return the effect to its pool when they are done.
    /// </summary>
    public static Template Fragments(string name, Color color, string sprite = "Game/Fragment", int count = 10) => new("Game/Effects/" + name, rt =>
    {
        var go = rt.CreateObject(name);
        var particles = go.AddComponent<ParticleSystem>();
        particles.SpriteName = sprite;
        particles.BurstCount = count;
        particles.MaxParticles = count;
        particles.Duration = 0.05f;
        particles.Speed = (2.5f, 6f);
        particles.Size = (0.18f, 0.34f);
        particles.Lifetime = (0.35f, 0.7f);
        particles.Gravity = new Vector2(0, -16f);
        particles.StartColor = color;
        particles.EndColor = Color.White.WithAlpha(0f);
        particles.SortingLayerName = SortingLayers.Game;
        particles.SortingOrder = 30;
        go.AddComponent<TileParticles>().fragmentParticles = particles;
        go.AddComponent<AutoKillPooled>().time = 1f;
        return go;
    });

    private static (GameObject Go, SpriteRenderer Renderer) Piece(Runtime rt, string name, string sprite)
    {
        var go = rt.CreateObject(name);
        go.Tag = BlockTag;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SpriteName = sprite;
        renderer.SortingLayerName = SortingLayers.Game;
        renderer.Size = new Vector2(CellSize, CellSize);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(CellSize, CellSize);
        PieceAnimations.AddBoardClips(go.AddComponent<Animator>());
        return (go, renderer);
    }

    private static string[] ItemSprites(ItemType type) => type switch
    {
        ItemType.FootBall or ItemType.Balloon => ["Game/" + type, .. colorNames.Select((_, i) => $"Game/{type}{i + 1}")],
        ItemType.Stone => ["Game/Stone0", "Game/Stone1", "Game/Stone2", "Game/Stone3", "Game/Stone4"],
        _ => ["Game/" + type],
    };
}
