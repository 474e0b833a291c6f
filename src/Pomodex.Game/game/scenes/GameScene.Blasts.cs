/*
 * Runs the blast of a tapped cube's group and works out what each hit does to a piece, an item or
 * an overlay. A blast has two halves that share a BoardStep: BeginBlast finds the group and the
 * boosters it qualifies for, and FinishBlast removes the pieces, places the booster, scores and
 * starts the fall. Both rely on tileEntities, blockers and tilePositions using the same cell
 * index, and on goal counts being raised in gameState as pieces go. Black eaters are handled here
 * too: a blast next to one clears the spread flag, and MultiplyBlackEater lets one grow into a
 * neighbouring cell.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>
    /// Equals the 0.3 s of the gather tweens in BeginBlast; keep the durations equal so that a wait
    /// on it covers the whole gather.
    /// </summary>
    private static readonly WaitForSeconds gatherWait = new(0.3f);
    /// <summary>
    /// Refilled by CollectBlackEaters and handed out without a copy, so a list kept from an earlier
    /// call changes under its holder.
    /// </summary>
    private readonly List<Item> blackEaterScratch = [];

    /// <summary>Lists of pieces lent to the steps of a turn.</summary>
    internal readonly ListPool<GameObject> pieceLists = new();

    /// <summary>
    /// Lends the lists of boosters a group is large enough for: rented in BeginBlast, given back in
    /// FinishBlast.
    /// </summary>
    private readonly ListPool<(BoosterType Type, int Size)> boosterChoices = new();

    /// <summary>Blasts the group of a tapped cube: its overlays, the items next to it, the cubes; then falls.</summary>
    public void DestroyBlock(TileEntity blockToDestroy) => StartBoardStep(DestroyBlockRoutine(blockToDestroy));

    private IEnumerator DestroyBlockRoutine(TileEntity blockToDestroy) => TakeStep().Blast(blockToDestroy);

    // The blast's first half: the group, the booster it earns, the gather. False when the tap blasts nothing.
    private bool BeginBlast(BoardStep step, TileEntity blockToDestroy)
    {
        // After a successful start the lock stays on until the end of FinishBlast; the failure
        // path below releases it itself.
        currentlyInputLock = true;
        var tapped = blockToDestroy.GameObject;
        // The cell is remembered now because FinishBlast clears the group's cells and still needs
        // this one for the booster and the score text.
        step.tappedIndex = tileEntities.IndexOf(tapped);
        var group = step.group = pieceLists.Rent();
        GetMatches(tapped, group);
        // No group: the tap costs a penalty and the list goes straight back, since FinishBlast,
        // which normally returns it, must not run after a false result.
        if (group.Count == 0)
        {
            tapped.GetComponent<Animator>()?.SetTrigger("NoMatches");
            PlaySound("CubePressError");
            ApplyPenalty();
            currentlyInputLock = false;
            pieceLists.Return(group);
            step.group = null;
            return false;
        }

        var eligible = step.eligible = boosterChoices.Rent();
        // While boosters are being awarded or animated the list stays empty, so Gathers is false
        // and the group is blasted without making a booster.
        if (!currentlyAwardingBoosters && !currentlyBoosterAnimating)
        {
            foreach (var (type, size) in gameConfig.boosterNeededMatches)
            {
                // Every size reached is listed, not just the best. With needs of 5, 7 and 9, a
                // group of 7 lists the first two, and DrawLargest later keeps only those needing
                // 7.
                if (group.Count >= size)
                {
                    eligible.Add((type, size));
                }
            }
        }
        // Kept on the step because the tapped cube is back in its pool by the time CreateBooster
        // needs its type. The cast means that only a Block may be blasted this way.
        step.tappedType = ((Block)blockToDestroy).type;
        if (eligible.Count > 0)
        {
            PlaySound("ComboWhoosh", true);
            var target = tapped.Transform.Position;
            foreach (var cube in group)
            {
                SetOrder(cube, 20);
                cube.Transform.MoveTo(target, 0.3f, Ease.InBack).Release();
                cube.Transform.ScaleTo(Vector3.Zero, 0.3f, Ease.InBack).Release();
            }
        }
        return true;
    }

    // Whether the blast gathers its group into the booster it makes first.
    private static bool Gathers(BoardStep step) => step.eligible!.Count > 0;

    // The blast's second half, after the gather if any: the pieces go, the booster comes, the score, the fall.
    private void FinishBlast(BoardStep step)
    {
        // Needs a BeginBlast that returned true on the same step; otherwise these lists are null.
        var group = step.group!;
        var eligible = step.eligible!;
        var tappedIndex = step.tappedIndex;
        var tappedType = step.tappedType;
        var points = 0;
        foreach (var cube in group)
        {
            var index = tileEntities.IndexOf(cube);
            // A cube that has left the board since the group was found gives -1; it is skipped, so
            // it scores nothing and never indexes a cell.
            if (index < 0)
            {
                continue;
            }
            // At most one overlay is broken per cube, ice before bubble, and the cube under it is
            // still destroyed in the same pass.
            if (HasBlocker(index, BlockerType.Ice))
            {
                points += DestroyIce(cube, index);
            }
            else if (HasBlocker(index, BlockerType.Bubble))
            {
                points += DestroyBubble(cube, index);
            }
            // Must come before the cube is destroyed: the neighbours are hit with the colour read
            // from this cell, which the next call empties.
            points += DestroyConnectedItems(index);
            points += DestroyTileEntity(cube.GetComponent<TileEntity>(), index, true, BlockType.None);
        }

        // Placed after the loop, when the tapped cell has been vacated and can take the booster.
        if (eligible.Count > 0)
        {
            var chosen = DrawLargest(eligible);
            var pool = gamePools.GetBoosterPool(chosen)!;
            CreateBooster(pool.GetObject(), tappedIndex, tappedType);
            PlaySound("BoosterCreate", true);
        }

        var position = tilePositions[tappedIndex];
        ShowScoreText(points, position);
        UpdateScore(points);
        PerformMove(true);
        ApplyGravityAsync(0.1f);
        currentlyInputLock = false;
        // The step drops its references as the lists go back, so it can't touch a list the pool
        // has since lent to another step.
        pieceLists.Return(group);
        boosterChoices.Return(eligible);
        step.group = null;
        step.eligible = null;
    }

    // One of the boosters needing the largest group, drawn at random (in the order they were found).
    private BoosterType DrawLargest(List<(BoosterType Type, int Size)> eligible)
    {
        var largest = 0;
        foreach (var e in eligible)
        {
            largest = Math.Max(largest, e.Size);
        }
        // Counts the entries tied at the largest size, so the draw gives each the same chance.
        var count = 0;
        foreach (var e in eligible)
        {
            count += e.Size == largest ? 1 : 0;
        }
        var pick = Runtime.Random.Range(0, count);
        foreach (var e in eligible)
        {
            // The size test comes first, so pick only counts down on tied entries. For sizes 5, 7,
            // 7 and pick 1, the first 7 lowers pick to 0 and the second 7 is returned.
            if (e.Size == largest && pick-- == 0)
            {
                return e.Type;
            }
        }
        return eligible[0].Type;
    }

    /// <summary>
    /// Hits one piece with a hit of colour <paramref name="blockType"/> (<see cref="BlockType.None"/>: no colour);
    /// returns its points. <paramref name="tileIndex"/> is −1 for a piece not on the board.
    /// </summary>
    public int DestroyTileEntity(TileEntity? tileEntity, int tileIndex, bool playSound, BlockType blockType)
    {
        if (tileEntity is null)
        {
            return 0;
        }
        bool destroyed;
        // Counts the goal and decides whether the piece goes. A return inside this switch means
        // the hit has no effect at all: no particles, sound or points.
        switch (tileEntity)
        {
            case Block b:
                Count(gameState.collectedBlocks, b.type);
                destroyed = true;
                break;
            case Item { type: ItemType.FootBall or ItemType.Balloon } ball:
                // A ball without a colour takes the hit's colour and survives. Once coloured, it
                // goes only to a hit of that colour or to one without colour; a red ball ignores a
                // blue hit.
                if (ball.blockType == BlockType.None)
                {
                    ball.SetColor(blockType);
                    PlaySound("Transition", true);
                    destroyed = false;
                }
                else if (blockType != BlockType.None && blockType != ball.blockType)
                {
                    return 0;
                }
                else
                {
                    Count(gameState.collectedItems, ball.type);
                    destroyed = true;
                }
                break;
            case Item { type: ItemType.Stone } stone:
                // The count is tested before this hit is applied, so a stone that still has blasts
                // left survives it and is not counted towards the goal.
                if (stone.blastCount <= 0)
                {
                    Count(gameState.collectedItems, stone.type);
                    destroyed = true;
                }
                else
                {
                    stone.SetBlast(true);
                    PlaySound("WoodBreak", true);
                    destroyed = false;
                }
                break;
            case Item { type: ItemType.Lego } lego:
                // Only a hit without colour clears it, so a cube blasted next to it, which passes
                // its own colour, leaves it standing.
                if (blockType != BlockType.None)
                {
                    return 0;
                }
                Count(gameState.collectedItems, lego.type);
                destroyed = true;
                break;
            case Item other:
                Count(gameState.collectedItems, other.type);
                destroyed = true;
                break;
            case Collectable c:
                Count(gameState.collectedCollectables, c.type);
                destroyed = true;
                break;
            default:
                destroyed = true;
                break;
        }

        // Score and particles are taken while the piece is still intact, before it explodes and
        // returns to its pool. A surviving piece shows its particles too, but earns 0.
        var points = gameConfig.GetScore(tileEntity);
        PlayParticles(gamePools.GetParticles(tileEntity), tileEntity.Transform.Position);
        if (!destroyed)
        {
            return 0;
        }

        // playSound silences only cubes; balls and stones are heard whatever its value.
        switch (tileEntity)
        {
            case Block when playSound:
                PlaySound("CubePress", true);
                break;
            case Item { type: ItemType.FootBall or ItemType.BeachBall or ItemType.Balloon }:
                PlaySound("Ball", true);
                break;
            case Item { type: ItemType.Stone }:
                PlaySound("Stone", true);
                break;
            default:
                break;
        }
        tileEntity.Explode();
        // The cell is emptied before the object is pooled, so the board doesn't keep a piece that
        // may be handed out again.
        if (tileIndex >= 0)
        {
            tileEntities[tileIndex] = null;
        }
        ReturnToPool(tileEntity.GameObject);
        return points;
    }

    /// <summary>Hits the items next to cell <paramref name="idx"/> with the colour of the cube standing there.</summary>
    public int DestroyConnectedItems(int idx)
    {
        // Cells are numbered row by row: with a width of 7, index 17 is x 3, y 2, and ToIndex
        // turns it back into 17.
        var x = idx % level.width;
        var y = idx / level.width;
        // A cell without a cube gives a colourless hit, which clears coloured balls and Lego as
        // well.
        var colour = EntityAt(idx) is Block b ? b.type : BlockType.None;
        var points = 0;
        for (var n = 0; n < 4; n++)
        {
            var cell = Neighbour(x, y, n);
            if (!IsValidTileEntity(cell))
            {
                continue;
            }
            var index = cell.ToIndex(level.width);
            // FinishBlast calls this for each cube of the group, so an item touching two of them
            // is hit twice unless the first hit removed it.
            if (EntityAt(index) is Item item)
            {
                if (item.type == ItemType.BlackEater)
                {
                    blackEaterAllowSpread = false;
                }
                points += DestroyTileEntity(item, index, true, colour);
            }
        }
        return points;
    }

    /// <summary>Breaks the ice of cell <paramref name="idx"/>; the effect shows where <paramref name="blocker"/> is.</summary>
    public int DestroyIce(GameObject blocker, int idx) => BreakOverlay(blocker, idx, BlockerType.Ice, gamePools.iceParticlesPool, "IceBreak");

    /// <summary>Pops the bubble of cell <paramref name="idx"/>.</summary>
    public int DestroyBubble(GameObject blocker, int idx) =>
        BreakOverlay(blocker, idx, BlockerType.Bubble, gamePools.bubbleParticlesPool, "BubblePop");

    /// <summary>
    /// Call only for a cell that has this overlay: the goal count and the points are given without
    /// checking. The blocker argument only supplies the position of the effect; the overlay itself
    /// comes from blockers.
    /// </summary>
    private int BreakOverlay(GameObject blocker, int idx, BlockerType type, Engine.Pooling.ObjectPool effects, string sound)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        var points = gameConfig.GetBlockerScore(type);
        if (blockers[idx] is { } overlay)
        {
            ReturnToPool(overlay);
        }
        Count(gameState.collectedBlockers, type);
        blockers[idx] = null;
        PlayParticles(effects.GetObject(), blocker.Transform.Position);
        PlaySound(sound, true);
        return points;
    }

    /// <summary>One black eater of the list spreads into a neighbouring cell it may eat, if any can.</summary>
    public void MultiplyBlackEater(List<Item> blackEaters)
    {
        ArgumentNullException.ThrowIfNull(blackEaters);
        if (blackEaters.Count == 0)
        {
            return;
        }
        // Orders the caller's list in place from left to right, so both possible starting points
        // are outermost eaters.
        blackEaters.Sort((a, b) => a.Transform.LocalPosition.X.CompareTo(b.Transform.LocalPosition.X));
        var start = Runtime.Random.Range(0, 2) == 0 ? 0 : blackEaters.Count - 1;
        var step = Runtime.Random.Range(0, 2) == 0 ? 1 : -1;
        Span<TileDef> around = stackalloc TileDef[4];
        for (var k = start; k >= 0 && k < blackEaters.Count; k += step)
        {
            var index = tileEntities.IndexOf(blackEaters[k].GameObject);
            if (index < 0)
            {
                continue;
            }
            var x = index % level.width;
            var y = index / level.width;
            around[0] = new TileDef(x - 1, y);
            around[1] = new TileDef(x + 1, y);
            around[2] = new TileDef(x, y - 1);
            around[3] = new TileDef(x, y + 1);
            // Shuffles the four neighbours by swapping each slot with a random one from itself
            // onwards, so no direction is favoured when the first edible cell is taken.
            for (var i = 0; i < 4; i++)
            {
                var j = Runtime.Random.Range(i, 4);
                (around[i], around[j]) = (around[j], around[i]);
            }
            foreach (var cell in around)
            {
                if (!IsValidTileEntity(cell))
                {
                    continue;
                }
                var target = cell.ToIndex(level.width);
                var piece = EntityAt(target);
                // Items, collectables and empty blocks can't be eaten; a cell holding no piece can
                // be grown into directly.
                if (piece is not null && (IsItemBlock(piece) || IsCollectableItem(piece) || IsEmptyBlock(piece)))
                {
                    continue;
                }
                if (piece is not null)
                {
                    // The eaten piece goes to its pool without DestroyTileEntity, so it counts for
                    // no goal and earns no points.
                    ReturnToPool(piece.GameObject);
                }
                var eater = (Item)CreateBlock(gamePools.blackEaterPool.GetObject().GetComponent<Item>()!);
                eater.Transform.Position = new Vector3(tilePositions[target], 0);
                SetOrder(eater.GameObject, level.height - cell.y);
                eater.PlaySpawnAnimation();
                tileEntities[target] = eater.GameObject;
                // Ends the whole search, which limits the spread to one new eater per call.
                return;
            }
        }
    }

    /// <summary>Every black eater on the board, in cell order (a shared list, refilled on each call).</summary>
    public List<Item> CollectBlackEaters()
    {
        blackEaterScratch.Clear();
        foreach (var go in tileEntities)
        {
            if (go?.GetComponent<Item>() is { type: ItemType.BlackEater } eater)
            {
                blackEaterScratch.Add(eater);
            }
        }
        return blackEaterScratch;
    }

    /// <summary>
    /// A key not seen before reads as 0, so its first hit stores 1 and the dictionaries need no
    /// filling beforehand.
    /// </summary>
    private static void Count<T>(Dictionary<T, int> counters, T key) where T : notnull =>
        counters[key] = counters.GetValueOrDefault(key) + 1;

    /// <summary>
    /// Accepts null, so a piece without an effect can be passed straight through. The effect is
    /// moved before it plays, so that it starts at the piece's position.
    /// </summary>
    private static void PlayParticles(GameObject? effect, Vector3 position)
    {
        if (effect is null)
        {
            return;
        }
        effect.Transform.Position = position;
        effect.GetComponent<TileParticles>()?.fragmentParticles?.Play();
    }

    /// <summary>
    /// Without a SoundManager the call does nothing, so blasts also run where no sound is set up.
    /// </summary>
    private static void PlaySound(string name, bool randomPitch = false) => SoundManager.instance?.PlaySound(name, randomPitch);
}
