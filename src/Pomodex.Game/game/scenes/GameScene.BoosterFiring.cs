using System.Collections;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// Firing a booster: its area (or its combo's) is cleared and scored, and boosters caught in it fire after it.
public sealed partial class GameScene
{
    private static readonly WaitForSeconds chainDelay = new(0.2f);

    // Boosters whose firing has begun: a booster never fires twice, whichever blast reaches it again.
    private readonly HashSet<GameObject> firingBoosters = [];

    /// <summary>
    /// Fires a booster: clears its area, or the area of the combo it makes with the boosters it touches; a move
    /// is spent when <paramref name="fromTap"/> is set and the firing set off no other booster.
    /// </summary>
    public void DestroyBooster(TileEntity booster, bool fromTap)
    {
        ArgumentNullException.ThrowIfNull(booster);
        if (booster is Booster b && !firingBoosters.Contains(b.GameObject))
        {
            StartBoardStep(DestroyBoosterRoutine(b, fromTap));
        }
    }

    private IEnumerator DestroyBoosterRoutine(Booster booster, bool performMove) => TakeStep().Fire(booster, performMove);

    // The firing's start: its area, and the animation to wait for; null when the booster went before its turn.
    private IEnumerator? BeginFire(BoardStep step, Booster booster)
    {
        currentlyInputLock = true;
        var go = booster.GameObject;
        var index = tileEntities.IndexOf(go);
        if (index < 0 || !go.ActiveInHierarchy)
        {
            // Gone before its turn came: nothing fires, and the lock a chain handed over is given back.
            usedBoosters.Remove(go);
            currentlyInputLock = false;
            return null;
        }
        firingBoosters.Add(go);
        step.firing = go;
        step.tappedIndex = index;
        var checkCombo = !currentlyAwardingBoosters && !currentlyBoosterAnimating;
        var area = step.group = booster.Resolve(this, index, checkCombo);
        step.combo = booster.comboType;
        CountFired(booster);
        if (!currentlyAwardingBoosters)
        {
            foreach (var piece in area)
            {
                if (piece.GetComponent<Booster>() is not null && !usedBoosters.Contains(piece) && !firingBoosters.Contains(piece))
                {
                    usedBoosters.Add(piece);
                }
            }
        }
        usedBoosters.Remove(go);
        return AnimateBoosterCombo(area, booster, index);
    }

    // After the animation: the area goes and scores; returns the wait before the chain's next link, or null
    // when the firing is over.
    private object? ClearFired(BoardStep step)
    {
        var area = step.group!;
        var combo = step.combo;
        if (combo is ComboType.BigColorBomb or ComboType.BigColorDynamite)
        {
            currentlyInputLock = false;
            pieceLists.Return(area);
            step.group = null;
            return null;
        }

        var points = 0;
        foreach (var piece in area)
        {
            var i = tileEntities.IndexOf(piece);
            if (i < 0)
            {
                continue;
            }
            var entity = piece.GetComponent<TileEntity>();
            if (entity is Block)
            {
                if (HasBlocker(i, BlockerType.Ice))
                {
                    points += DestroyIce(piece, i);
                }
                else if (HasBlocker(i, BlockerType.Bubble))
                {
                    points += DestroyBubble(piece, i);
                }
            }
            if (usedBoosters.Contains(piece))
            {
                continue;
            }
            if (entity is Item { type: ItemType.BlackEater })
            {
                blackEaterAllowSpread = false;
            }
            points += DestroyTileEntity(entity, i, false, BlockType.None);
        }

        ShowScoreText(points, tilePositions[step.tappedIndex]);
        UpdateScore(points);
        pieceLists.Return(area);
        step.group = null;
        if (usedBoosters.Count > 0)
        {
            ApplyGravityAsync(1f);
            return chainDelay;
        }
        ApplyGravityAsync(0.1f);
        PerformMove(step.performMove);
        currentlyInputLock = false;
        return null;
    }

    // After the chain's wait: the next link fires and takes over the input lock, or the lock is given back.
    private void FireNextLink()
    {
        while (usedBoosters.Count > 0 && !usedBoosters[0].ActiveInHierarchy)
        {
            usedBoosters.RemoveAt(0);
        }
        if (usedBoosters.Count > 0)
        {
            DestroyBooster(usedBoosters[0].GetComponent<TileEntity>()!, false);
            return;
        }
        currentlyInputLock = false;
    }

    // Whatever way a firing ends, its booster may be reached again.
    private void EndFire(BoardStep step)
    {
        if (step.firing is { } go)
        {
            step.firing = null;
            firingBoosters.Remove(go);
        }
    }

    // A booster counts towards the booster goals when it fires, alone or as part of a combo.
    private void CountFired(Booster booster) => Count(gameState.collectedBoosters, booster.GetType());
}
