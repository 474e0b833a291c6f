using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

// An idle board points out a group; a board without any group gets new cubes, and loses when that did not help.
public sealed partial class GameScene
{
    /// <summary>Seconds of idling between two suggestions.</summary>
    public const float timeBetweenMatchSuggestions = 5f;

    /// <summary>Seconds between two checks that a group exists at all.</summary>
    public const float timeBetweenMatchControl = 1f;

    // Draws of occupied cells after which the search gives up.
    private const int MatchSearchDraws = 200;

    private static readonly WaitForSeconds regenerateWait = new(0.4f);
    private static readonly WaitForSeconds regeneratedWait = new(2f);

    /// <summary>True during the 2 s after a regeneration replaced the cubes.</summary>
    public bool justRegenerated;

    // A loop, not a predicate: the look is made on every hint.
    private bool AllUnderIce(List<Engine.Scenes.GameObject> cubes)
    {
        foreach (var cube in cubes)
        {
            if (!HasBlocker(tileEntities.IndexOf(cube), Common.BlockerType.Ice))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Looks for a playable group by drawing random cells; shows it when <paramref name="suggest"/> is set, and
    /// regenerates the board when none is found.
    /// </summary>
    public void HighlightRandomMatch(bool suggest)
    {
        if (suggestedMatch)
        {
            return;
        }
        suggestedMatchBlocks.Clear();
        if (!tileEntities.Exists(go => go is not null))
        {
            // Nothing on the board at all: nothing to look at and nothing to regenerate.
            return;
        }
        var draws = 0;
        while (suggestedMatchBlocks.Count == 0)
        {
            var index = Runtime.Random.Range(0, tileEntities.Count);
            var go = tileEntities[index];
            if (go is null)
            {
                continue;
            }
            if (++draws >= MatchSearchDraws)
            {
                break;
            }
            if (!IsColorBlock(go))
            {
                continue;
            }
            GetMatches(go, suggestedMatchBlocks);
            if (AllUnderIce(suggestedMatchBlocks))
            {
                suggestedMatchBlocks.Clear();
            }
        }

        if (suggestedMatchBlocks.Count == 0)
        {
            OpenPopup<RegenLevelPopup>(RegenLevelPopup.Path);
            StartBoardStep(RegenerateLevel());
            return;
        }
        if (suggest)
        {
            foreach (var cube in suggestedMatchBlocks)
            {
                cube.GetComponent<Animator>()?.SetTrigger("SuggestedMatch");
            }
            suggestedMatch = true;
        }
    }

    /// <summary>Replaces every colour cube with a new piece, or loses the level when it has only just done so.</summary>
    public IEnumerator RegenerateLevel()
    {
        if (justRegenerated)
        {
            // The level is over: nothing may end it a second time under the lose popup (a countdown, for one).
            EndGame();
            OpenLosePopup();
            yield break;
        }
        yield return regenerateWait;
        ReplaceColorBlocks(animated: false);
        ApplyGravity();
        justRegenerated = true;
        yield return regeneratedWait;
        justRegenerated = false;
    }

    /// <summary>Replaces every colour cube with a new piece that glides into its cell, then lets the board settle.</summary>
    public void RegenerateLevelAnimated()
    {
        ReplaceColorBlocks(animated: true);
        ApplyGravityAsync(0.1f);
    }

    private void ReplaceColorBlocks(bool animated)
    {
        for (var x = 0; x < level.width; x++)
        {
            for (var y = 0; y < level.height; y++)
            {
                var index = x + (y * level.width);
                if (tileEntities[index] is not { } old || !IsColorBlock(old))
                {
                    continue;
                }
                ReturnToPool(old);
                var fresh = CreateNewBlock();
                var cell = new Vector3(tilePositions[index], 0);
                if (animated)
                {
                    fresh.Transform.MoveTo(cell, 0.5f, Ease.InOutSine).Release();
                }
                else
                {
                    fresh.Transform.Position = cell;
                }
                SetOrder(fresh.GameObject, level.height - y);
                tileEntities[index] = fresh.GameObject;
            }
        }
    }
}
