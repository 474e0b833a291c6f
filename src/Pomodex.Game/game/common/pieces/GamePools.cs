using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Randomness;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>The game scene's pools: one per kind of piece and effect, and the mapping of level tiles to them.</summary>
public sealed partial class GamePools : Component
{
#pragma warning disable CS8618 // Set by Create before anything reads them.
    /// <summary>Cube pools.</summary>
    public ObjectPool block1Pool, block2Pool, block3Pool, block4Pool, block5Pool, block6Pool;

    /// <summary>Place-holder pools.</summary>
    public ObjectPool emptyTilePool, noneTilePool;

    /// <summary>Item pools.</summary>
    public ObjectPool beachBallPool, footBallPool, balloonPool, stonePool, legoPool, blackEaterPool;

    /// <summary>Collectable pools.</summary>
    public ObjectPool flowerPool, duckBombPool, bearPool, rabbitPool, snowmanPool, bigDuckPool;

    /// <summary>Overlay pools.</summary>
    public ObjectPool icePool, bubblePool;

    /// <summary>Booster pools.</summary>
    public ObjectPool horizontalBombPool, verticalBombPool, dynamitePool, colorBombPool;

    /// <summary>Combo effect pools.</summary>
    public ObjectPool tripleHorizontalBombComboPool, tripleVerticalBombComboPool, crossBombComboPool, bigDynamiteComboPool,
        hugeDynamiteComboPool, bigDynamiteBombComboPool, bigColorBombComboPool, bigColorDynamiteComboPool, multiColorBombComboPool;

    /// <summary>Destruction effect pools.</summary>
    public ObjectPool block1ParticlesPool, block2ParticlesPool, block3ParticlesPool, block4ParticlesPool, block5ParticlesPool,
        block6ParticlesPool, beachBallParticlesPool, footBallParticlesPool, balloonParticlesPool, stoneParticlesPool,
        iceParticlesPool, bubbleParticlesPool, collectableParticlesPool;

    /// <summary>Destruction effect pools of the brick and the black eater.</summary>
    public ObjectPool legoParticlesPool, blackEaterParticlesPool;

    // Fragments of a coloured ball fly in its colour, of a plain one in the ball's own.
    private static readonly Color[] ballTints = [.. Art.GameArt.CubeHex.Select(Color.FromHex)];
    private static readonly Color footBallTint = Color.FromHex("#F2F2F2"), balloonTint = Color.FromHex("#FF9FC8");

    /// <summary>Booster effect pools.</summary>
    public ObjectPool boosterSpawnParticlesPool, horizontalBombParticlesPool, verticalBombParticlesPool, dynamiteParticlesPool,
        colorBombParticlesPool, trailParticlesPool;
#pragma warning restore CS8618

    /// <summary>The six cube pools, in colour order, so a colour's number indexes its pool.</summary>
    public readonly List<ObjectPool> blockPools = [];

    /// <summary>Every pool, for resetting them all.</summary>
    public readonly List<ObjectPool> allPools = [];

    /// <summary>
    /// A piece for a level tile (or a tile made on the fly by the refill), taken from its pool and active; null
    /// for a tile no pool serves.
    /// </summary>
    public TileEntity? GetTileEntity(Level level, LevelTile tile, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(random);
        switch (tile)
        {
            case BlockTile b:
                var pool = b.type switch
                {
                    >= BlockType.Block1 and <= BlockType.Block6 => blockPools[(int)b.type],
                    BlockType.RandomBlock when level.availableColors.Count > 0 =>
                        blockPools[(int)level.availableColors[random.Range(0, level.availableColors.Count)]],
                    BlockType.Empty => emptyTilePool,
                    BlockType.None => noneTilePool,
                    _ => null,
                };
                return Take<TileEntity>(pool);
            case ItemTile i:
                var item = Take<Item>(ItemPool(i.type));
                if (item is not null)
                {
                    item.defaultBlockType = i.blockType;
                    item.defaultBlastCount = i.blastCount;
                }
                return item;
            case CollectableTile c:
                return Take<TileEntity>(c.type switch
                {
                    CollectableType.Flower => flowerPool,
                    CollectableType.Bear => bearPool,
                    CollectableType.Duck => duckBombPool,
                    CollectableType.Rabbit => rabbitPool,
                    CollectableType.Snowman => snowmanPool,
                    CollectableType.BigDuck => bigDuckPool,
                    _ => null,
                });
            case BoosterTile bt:
                return Take<TileEntity>(GetBoosterPool(bt.type));
            default:
                return null;
        }
    }

    /// <summary>The pool of an item kind; null for <see cref="ItemType.None"/>.</summary>
    public ObjectPool? ItemPool(ItemType type) => type switch
    {
        ItemType.FootBall => footBallPool,
        ItemType.BeachBall => beachBallPool,
        ItemType.Stone => stonePool,
        ItemType.Balloon => balloonPool,
        ItemType.Lego => legoPool,
        ItemType.BlackEater => blackEaterPool,
        _ => null,
    };

    /// <summary>The pool of a booster kind; null for <see cref="BoosterType.None"/>.</summary>
    public ObjectPool? GetBoosterPool(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => horizontalBombPool,
        BoosterType.VerticalBomb => verticalBombPool,
        BoosterType.Dynamite => dynamitePool,
        BoosterType.ColorBomb => colorBombPool,
        _ => null,
    };

    /// <summary>The destruction effect of a piece, active; null for pieces without one.</summary>
    public GameObject? GetParticles(TileEntity? tileEntity)
    {
        var pool = tileEntity switch
        {
            Block { type: >= BlockType.Block1 and <= BlockType.Block6 } b => (b.type switch
            {
                BlockType.Block1 => block1ParticlesPool,
                BlockType.Block2 => block2ParticlesPool,
                BlockType.Block3 => block3ParticlesPool,
                BlockType.Block4 => block4ParticlesPool,
                BlockType.Block5 => block5ParticlesPool,
                _ => block6ParticlesPool,
            }),
            Item { type: ItemType.FootBall } => footBallParticlesPool,
            Item { type: ItemType.BeachBall } => beachBallParticlesPool,
            Item { type: ItemType.Stone } => stoneParticlesPool,
            Item { type: ItemType.BlackEater } => blackEaterParticlesPool,
            Item { type: ItemType.Lego } => legoParticlesPool,
            Item { type: ItemType.Balloon } => balloonParticlesPool,
            Collectable => collectableParticlesPool,
            _ => null,
        };
        var effect = pool?.GetObject();
        if (tileEntity is Item { type: ItemType.FootBall or ItemType.Balloon } ball && effect?.GetComponent<ParticleSystem>() is { } fragments)
        {
            fragments.StartColor = ball.blockType is >= BlockType.Block1 and <= BlockType.Block6
                ? ballTints[(int)ball.blockType]
                : ball.type == ItemType.FootBall ? footBallTint : balloonTint;
        }
        return effect;
    }

    /// <summary>The effect object of a combo, active; null for <see cref="ComboType.None"/>.</summary>
    public GameObject? GetCombo(ComboType comboType) => (comboType switch
    {
        ComboType.CrossBomb => crossBombComboPool,
        ComboType.TripleHorizontalBomb => tripleHorizontalBombComboPool,
        ComboType.TripleVerticalBomb => tripleVerticalBombComboPool,
        ComboType.BigDynamiteBomb => bigDynamiteBombComboPool,
        ComboType.BigDynamite => bigDynamiteComboPool,
        ComboType.HugeDynamite => hugeDynamiteComboPool,
        ComboType.BigColorBomb => bigColorBombComboPool,
        ComboType.BigColorDynamite => bigColorDynamiteComboPool,
        ComboType.MultiColorBomb => multiColorBombComboPool,
        _ => null,
    })?.GetObject();

    /// <summary>Returns every piece and effect in use to its pool.</summary>
    public void ResetAll()
    {
        foreach (var pool in allPools)
        {
            pool.Reset();
        }
    }

    /// <summary>The largest number of clones any pool has made, with its name (the soak run reports it).</summary>
    public (string Pool, int Clones) Peak()
    {
        var best = ("", 0);
        foreach (var pool in allPools)
        {
            var n = pool.Transform.ChildCount;
            if (n > best.Item2)
            {
                best = (pool.GameObject.Name, n);
            }
        }
        return best;
    }

    private static T? Take<T>(ObjectPool? pool) where T : TileEntity => pool?.GetObject().GetComponent<T>();

}
