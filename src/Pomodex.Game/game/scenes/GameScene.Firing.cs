/*
 * Turns the board's events into animations, sounds, effects and popups. PlayFiring chooses by the
 * kind of event and hands a firing to ShowFiring, whose stage number says which moment to show. A
 * combo's effect is stored in comboEffects at stage 2, under the piece that leads it, and taken
 * out again at stage 1 or 3. Sparks run as coroutines of their own, so several can be in flight
 * together. Suggested cubes gather in suggestedMatchBlocks until a reset empties it.
 */
using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Board;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

// How a firing looks (a booster alone, boosters merging into a combo, a spinner combo's sparks), and the board's
// other moments: a suggested group, a board without groups, the end.
public sealed partial class GameScene
{
    /// <summary>
    /// Filled and read within one call of PlayAll or StopAll, with no yield between, so sparks in
    /// flight together can share it.
    /// </summary>
    private readonly List<ParticleSystem> fxScratch = [];

    // The effect of each combo under way, by the booster that leads it.
    private readonly Dictionary<Piece, GameObject> comboEffects = [];

    /// <summary>
    /// A guarded case that fails its condition, such as a merging piece that has no view any more,
    /// falls to the default and shows nothing.
    /// </summary>
    private void PlayFiring(in BoardEvent e)
    {
        switch (e.Kind)
        {
            case BoardEventKind.Fired:
                // For this kind Value carries the stage of the firing, and Piece must be set.
                ShowFiring(e.Piece!, e.Cell, e.Value, e.Combo);
                break;
            case BoardEventKind.Merged:
                PlaySound("ComboWhoosh", true);
                break;
            case BoardEventKind.Merging when ViewOf(e.Piece) is { } partner:
                partner.GetComponent<Booster>()?.HideGlow();
                if (partner.GetComponent<Animator>() is { } animator)
                {
                    animator.Enabled = false;
                }
                MoveInto(partner, e.From, 0.5f);
                break;
            case BoardEventKind.Converting:
                ViewOf(e.Piece)?.GetComponent<Animator>()?.SetTrigger("Converting");
                break;
            case BoardEventKind.Spark:
                // A negative From means the spark comes from the moves display and not from a
                // cell, so it must not index tilePositions. The flight is started and not waited
                // for.
                Runtime.Scheduler.Run(Spark(e.From < 0 ? MovesLocation() : new Vector3(tilePositions[e.From], 0),
                    new Vector3(tilePositions[e.Cell], 0)), this);
                break;
            case BoardEventKind.Suggested when e.Value == 0:
                ResetSuggestion();
                break;
            case BoardEventKind.Suggesting when ViewOf(e.Piece) is { } cube:
                suggestedMatchBlocks.Add(cube);
                cube.GetComponent<Animator>()?.SetTrigger("SuggestedMatch");
                break;
            case BoardEventKind.Regenerating when e.Value == 1:
                OpenPopup<RegenLevelPopup>(RegenLevelPopup.Path);
                break;
            case BoardEventKind.Ended:
                ShowEnd(e.Value);
                break;
            case BoardEventKind.Award:
                ShowAward(e.Value);
                break;
            default:
                break;
        }
    }

    // Stage 0: a lone booster starts; 1: its blast shows (lone or combo); 2: a combo's effect appears; 3: a spinner
    // combo's effect goes once its boosters are made.
    private void ShowFiring(Piece fired, int cell, int stage, ComboType combo)
    {
        // The view may be gone by the time a stage is shown; sound and effects still play without
        // it.
        var view = ViewOf(fired);
        var booster = view?.GetComponent<Booster>();
        switch (stage)
        {
            case 0:
                if (view is not null)
                {
                    SetOrder(view, 50);
                }
                booster?.HideGlow();
                PlaySound("Whoosh", true);
                view?.GetComponent<Animator>()?.SetTrigger("Destroy");
                break;
            case 1:
                if (combo != ComboType.None)
                {
                    // The merge effect is put away before the blast shows; a lone booster never
                    // stored one.
                    ReturnEffect(fired);
                }
                // The type comes from the piece's kind, which is known even when the view, and
                // with it the booster, is gone.
                ShowBlast(booster, cell, combo, fired.Kind.Booster);
                break;
            case 2:
                if (view is not null)
                {
                    SetOrder(view, 50);
                }
                if (gamePools.GetCombo(combo) is { } effect)
                {
                    effect.Transform.Position = new Vector3(tilePositions[cell], 0);
                    PlayAll(effect);
                    // Kept only when the pool has an effect for this combo; otherwise the later
                    // ReturnEffect finds no entry and does nothing.
                    comboEffects[fired] = effect;
                }
                break;
            default:
                ReturnEffect(fired);
                break;
        }
    }

    // The blast's effects come from the booster's look; one already gone shows them through a stand-in of its kind.
    private void ShowBlast(Booster? booster, int cell, ComboType combo, BoosterType type)
    {
        var shown = booster ?? gamePools.GetBoosterPool(type)?.GetObject().GetComponent<Booster>();
        if (shown is null)
        {
            return;
        }
        shown.ShowFx(gamePools, this, cell, combo, type);
        if (booster is null)
        {
            ReturnToPool(shown.GameObject);
        }
    }

    private void ReturnEffect(Piece fired)
    {
        // Its own timer may have put it away already.
        if (comboEffects.Remove(fired, out var effect) && effect.ActiveSelf)
        {
            ReturnToPool(effect);
        }
    }

    private IEnumerator Spark(Vector3 from, Vector3 to)
    {
        var trail = gamePools.trailParticlesPool.GetObject();
        if (trail.GetComponent<AutoKillPooled>() is null)
        {
            trail.AddComponent<AutoKillPooled>();
        }
        trail.Transform.Position = from;
        PlayAll(trail);
        PlaySound("Whoosh", true);
        var elapsed = 0f;
        // Progress is elapsed time over 0.1 s, capped at 1: frames of 0.03 s give 0.3, 0.6, 0.9
        // and then 1, so the last step lands on the target.
        while (elapsed < 0.1f)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            trail.Transform.Position = Vector3.Lerp(from, to, Math.Min(1f, elapsed / 0.1f));
        }
        StopAll(trail);
    }

    private void ResetSuggestion()
    {
        foreach (var go in suggestedMatchBlocks)
        {
            // A cube already taken off has nothing to reset, but it still leaves the list below,
            // so the next suggestion starts empty.
            if (go.ActiveInHierarchy)
            {
                go.GetComponent<Animator>()?.SetTrigger("Reset");
            }
        }
        suggestedMatchBlocks.Clear();
    }

    private void PlayAll(GameObject effect)
    {
        // Emptied first, so that systems of the effect handled before are not started again.
        fxScratch.Clear();
        effect.GetComponentsInChildren(fxScratch);
        foreach (var p in fxScratch)
        {
            p.Play();
        }
    }

    private void StopAll(GameObject effect)
    {
        // Searched anew, since other sparks may have refilled the list during this one's flight.
        fxScratch.Clear();
        effect.GetComponentsInChildren(fxScratch);
        foreach (var p in fxScratch)
        {
            p.Stop();
        }
    }
}
