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

    private IEnumerator DestroyBoosterRoutine(Booster booster, bool performMove)
    {
        currentlyInputLock = true;
        var go = booster.GameObject;
        var index = tileEntities.IndexOf(go);
        if (index < 0 || !go.ActiveInHierarchy)
        {
            // Gone before its turn came: nothing fires, and the lock a chain handed over is given back.
            usedBoosters.Remove(go);
            currentlyInputLock = false;
            yield break;
        }
        firingBoosters.Add(go);
        try
        {
            foreach (var step in FireRoutine(booster, index, performMove))
            {
                yield return step;
            }
        }
        finally
        {
            firingBoosters.Remove(go);
        }
    }

    private IEnumerable<object?> FireRoutine(Booster booster, int index, bool performMove)
    {
        var go = booster.GameObject;
        var points = 0;
        var position = tilePositions[index];
        var checkCombo = !currentlyAwardingBoosters && !currentlyBoosterAnimating;
        var area = booster.Resolve(this, index, checkCombo);
        var combo = booster.comboType;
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

        yield return AnimateBoosterCombo(area, booster, index);

        if (combo is ComboType.BigColorBomb or ComboType.BigColorDynamite)
        {
            currentlyInputLock = false;
            pieceLists.Return(area);
            yield break;
        }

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

        ShowScoreText(points, position);
        UpdateScore(points);
        pieceLists.Return(area);
        if (usedBoosters.Count > 0)
        {
            ApplyGravityAsync(1f);
            yield return chainDelay;
            while (usedBoosters.Count > 0 && !usedBoosters[0].ActiveInHierarchy)
            {
                usedBoosters.RemoveAt(0);
            }
            if (usedBoosters.Count > 0)
            {
                // The next link takes over the input lock.
                DestroyBooster(usedBoosters[0].GetComponent<TileEntity>()!, false);
                yield break;
            }
        }
        else
        {
            ApplyGravityAsync(0.1f);
            PerformMove(performMove);
        }
        currentlyInputLock = false;
    }

    // A booster counts towards the booster goals when it fires, alone or as part of a combo.
    private void CountFired(Booster booster) => Count(gameState.collectedBoosters, booster.GetType());
}
