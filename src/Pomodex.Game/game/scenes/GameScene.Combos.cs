/*
 * Animates a firing as coroutines and, for a combo, changes the board while the animation plays.
 * AnimateBoosterCombo has two paths: a lone booster plays its own animation and effect, while a
 * combo draws its boosters together, takes them off the board and shows the combo's effect. A
 * spinner combo goes on to ConvertToBooster, which replaces cubes one by one, and then to
 * BlastBoosters, which fires the list the conversion filled. Between yields the board may change,
 * so cells are looked up again after each wait. While the converted boosters go off,
 * currentlyBoosterAnimating makes BeginFire skip the combo check for them.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// How a firing looks: a booster alone, boosters merging into a combo, and a spinner combo turning a colour's
// cubes into boosters and firing them one after another.
public sealed partial class GameScene
{
    /// <summary>Seconds between two boosters made by a spinner combo going off.</summary>
    public const float convertedBoosterInterval = 0.3f;

    /// <summary>
    /// waitMerge matches the 0.5 s tweens that draw a combo together; change one and the effect
    /// appears too early or too late.
    /// </summary>
    private static readonly WaitForSeconds waitShort = new(0.2f), waitSpinner = new(0.4f), waitMerge = new(0.5f),
        waitCombo = new(1f), waitBlast = new(convertedBoosterInterval);

    private readonly List<ParticleSystem> fxScratch = [];

    /// <summary>
    /// The animation of a firing at cell <paramref name="blockIdx"/>: a lone booster's own, or the boosters of a
    /// combo drawn together into the combo's effect. A spinner combo converts and fires the cubes of its colour.
    /// </summary>
    public IEnumerator AnimateBoosterCombo(List<GameObject> blocksToDestroy, TileEntity booster, int blockIdx)
    {
        // An iterator's body runs only once it is advanced, so a null argument throws at the first
        // step of the coroutine, not at the call.
        ArgumentNullException.ThrowIfNull(blocksToDestroy);
        ArgumentNullException.ThrowIfNull(booster);
        var fired = (Booster)booster;
        SetOrder(fired.GameObject, 50);
        var all = pieceLists.Rent();
        var combo = fired.comboType;
        if (combo != ComboType.None)
        {
            fired.GetComboType(fired, all);
        }

        // While boosters are being awarded or converted ones go off, even a booster with a combo
        // type takes this lone path, so it draws in no partners.
        if (combo == ComboType.None || currentlyAwardingBoosters || currentlyBoosterAnimating)
        {
            fired.HideGlow();
            PlaySound("Whoosh", true);
            var spinner = fired.GetType() == BoosterType.ColorBomb;
            if (spinner)
            {
                foreach (var piece in blocksToDestroy)
                {
                    piece.GetComponent<Animator>()?.SetTrigger("Converting");
                }
            }
            fired.GetComponent<Animator>()?.SetTrigger("Destroy");
            // This path leaves through yield break and never reaches the Return further down, so
            // the rented list goes back here, before the wait.
            pieceLists.Return(all);
            yield return spinner ? waitSpinner : waitShort;
            fired.ShowFx(gamePools, this, blockIdx, ComboType.None, fired.GetType());
            yield break;
        }

        PlaySound("ComboWhoosh", true);
        var target = new Vector3(tilePositions[blockIdx], 0);
        foreach (var go in all)
        {
            go.GetComponent<Booster>()?.HideGlow();
            SetOrder(go, 20);
            if (go.GetComponent<Animator>() is { } animator)
            {
                // The tweens below drive position and scale, so the animator is switched off
                // before they start.
                animator.Enabled = false;
            }
            go.Transform.MoveTo(target, 0.5f, Ease.InBack).Release();
            go.Transform.ScaleTo(Vector3.Zero, 0.5f, Ease.InBack).Release();
        }
        yield return waitMerge;

        var effect = gamePools.GetCombo(combo);
        var effectPosition = target;
        // A combo without a pooled effect still runs its full course; only the picture is missing.
        if (effect is not null)
        {
            effect.Transform.Position = target;
            PlayAll(effect);
        }
        var spinnerCombo = combo is ComboType.BigColorBomb or ComboType.BigColorDynamite;
        if (spinnerCombo)
        {
            foreach (var piece in blocksToDestroy)
            {
                piece.GetComponent<Animator>()?.SetTrigger("Converting");
            }
        }
        yield return waitCombo;

        foreach (var go in all)
        {
            // BeginFire queued the boosters of the area in usedBoosters; a merged partner must
            // leave that queue or the chain would try to fire it as a link of its own.
            usedBoosters.Remove(go);
            // The merge and the combo wait took 1.5 s together, so a partner may have left the
            // board since; it is then neither counted nor destroyed.
            var index = tileEntities.IndexOf(go);
            if (index < 0 || go.GetComponent<Booster>() is not { } partner)
            {
                continue;
            }
            // BeginFire has already counted the booster that leads the combo, so only its partners
            // are added to the goals here.
            if (partner != fired)
            {
                CountFired(partner);
            }
            DestroyTileEntity(partner, index, false, BlockType.None);
            if (blockers[index] is { } overlay)
            {
                _ = HasBlocker(index, BlockerType.Ice) ? DestroyIce(overlay, index) : DestroyBubble(overlay, index);
            }
        }

        pieceLists.Return(all);
        if (spinnerCombo)
        {
            // Raised before the first conversion and lowered only after BlastBoosters has waited
            // out its last interval, so each converted booster begins its firing under the flag
            // and goes off alone.
            currentlyBoosterAnimating = true;
            yield return waitShort;
            var made = pieceLists.Rent();
            yield return ConvertToBooster(blocksToDestroy, made, combo, effectPosition);
            ReturnEffect(effect);
            yield return BlastBoosters(made);
            pieceLists.Return(made);
            currentlyBoosterAnimating = false;
            yield break;
        }

        fired.ShowFx(gamePools, this, blockIdx, combo, fired.GetType());
        ReturnEffect(effect);
    }

    /// <summary>
    /// Turns each cube of <paramref name="blocksToDestroy"/> in turn into a rocket (<see cref="ComboType.BigColorBomb"/>)
    /// or a bomb, a spark flying to it from <paramref name="boosterPos"/>; the new boosters go to
    /// <paramref name="boostersToDestroy"/>. Nothing converted scores.
    /// </summary>
    public IEnumerator ConvertToBooster(List<GameObject> blocksToDestroy, List<GameObject> boostersToDestroy, ComboType comboType,
        Vector3 boosterPos)
    {
        ArgumentNullException.ThrowIfNull(blocksToDestroy);
        ArgumentNullException.ThrowIfNull(boostersToDestroy);
        yield return waitShort;
        foreach (var cube in blocksToDestroy)
        {
            // An earlier conversion or another step may have removed the cube, so no spark is sent
            // to it.
            if (tileEntities.IndexOf(cube) < 0)
            {
                continue;
            }
            var trail = gamePools.trailParticlesPool.GetObject();
            // A trail from the pool may already carry the component from an earlier flight; a
            // second one is not added.
            if (trail.GetComponent<AutoKillPooled>() is null)
            {
                trail.AddComponent<AutoKillPooled>();
            }
            trail.Transform.Position = boosterPos;
            PlayAll(trail);
            PlaySound("Whoosh", true);
            var to = cube.Transform.Position;
            var elapsed = 0f;
            // The spark flies for at least 0.1 s in whole frames. With frames of 0.04 s it stands
            // at 0.4, then 0.8, and the third step, 1.2, is capped to 1 so that it ends exactly on
            // the cube.
            while (elapsed < 0.1f)
            {
                yield return null;
                elapsed += Time.DeltaTime;
                trail.Transform.Position = Vector3.Lerp(boosterPos, to, Math.Min(1f, elapsed / 0.1f));
            }
            StopAll(trail);

            // Frames passed during the flight, so the cell found before it may be stale; a cube
            // that went meanwhile is left unconverted.
            var index = tileEntities.IndexOf(cube);
            if (index < 0)
            {
                continue;
            }
            // Overlay and cube both go before CreateBooster fills the same cell. An overlay that
            // is not ice is treated as a bubble.
            if (blockers[index] is { } overlay)
            {
                _ = HasBlocker(index, BlockerType.Ice) ? DestroyIce(overlay, index) : DestroyBubble(overlay, index);
            }
            DestroyTileEntity(cube.GetComponent<TileEntity>(), index, true, BlockType.None);
            // Each cube of a BigColorBomb draws its own direction: above 0.5 is horizontal, 0.5 or
            // less vertical. The other spinner combo gives dynamite throughout.
            var kind = comboType == ComboType.BigColorBomb
                ? Runtime.Random.Value() > 0.5f ? BoosterType.HorizontalBomb : BoosterType.VerticalBomb
                : BoosterType.Dynamite;
            boostersToDestroy.Add(CreateBooster(kind, index, BlockType.None));
            PlaySound("BoosterAward", true);
        }
    }

    /// <summary>Fires each booster of the list still on the board, <see cref="convertedBoosterInterval"/> apart.</summary>
    public IEnumerator BlastBoosters(List<GameObject> boostersToDestroy)
    {
        ArgumentNullException.ThrowIfNull(boostersToDestroy);
        foreach (var go in boostersToDestroy)
        {
            // The blast of an earlier booster in the list may have taken this one, which is then
            // passed over without a wait.
            if (!go.ActiveInHierarchy || go.GetComponent<Booster>() is not { } booster)
            {
                continue;
            }
            // DestroyBooster only starts the firing and returns, so blasts can overlap. Four
            // boosters start at about 0, 0.3, 0.6 and 0.9 s, and the routine ends near 1.2 s.
            DestroyBooster(booster, false);
            yield return waitBlast;
        }
    }

    private static void ReturnEffect(GameObject? effect)
    {
        // Its own timer may have put it away already.
        if (effect is { ActiveSelf: true })
        {
            ReturnToPool(effect);
        }
    }

    private void PlayAll(GameObject effect)
    {
        fxScratch.Clear();
        effect.GetComponentsInChildren(fxScratch);
        foreach (var p in fxScratch)
        {
            p.Play();
        }
    }

    private void StopAll(GameObject effect)
    {
        // Looked up afresh, since another effect may have refilled the shared list while this one
        // was playing.
        fxScratch.Clear();
        effect.GetComponentsInChildren(fxScratch);
        foreach (var p in fxScratch)
        {
            p.Stop();
        }
    }
}
