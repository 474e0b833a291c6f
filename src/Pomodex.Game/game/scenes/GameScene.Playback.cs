/*
 * Shows what the board model did by draining its queued events and turning each into movement,
 * particles and sound. Callers change the model first and then call PlayBoard, which plays the
 * events in order through Play; kinds without a case there go to PlayFiring. Handlers reach a
 * piece's object through piece.View, which is set when the piece is created and cleared when it is
 * removed or collected, so a piece's creation must play before its other events have anything to
 * show. Along the way they keep tileEntities and blockers matching what stands in each cell.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Tweens;
using Pomodex.Game.Board;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

// What the board did, shown: each event of the model becomes the pieces' moves, effects and sounds.
public sealed partial class GameScene
{
    /// <summary>
    /// Lets any number of Counted events in one batch cost a single refresh of the limit text and
    /// goals, done once the batch has played.
    /// </summary>
    private bool countsChanged;

    /// <summary>Shows what the board did since the last look, and forgets it.</summary>
    public void PlayBoard()
    {
        if (board is null)
        {
            return;
        }
        var events = board.Events;
        // Count is read again each round, so an event added while another is playing is still
        // shown before the list is cleared.
        for (var i = 0; i < events.Count; i++)
        {
            Play(events[i]);
        }
        events.Clear();
        if (countsChanged)
        {
            countsChanged = false;
            UpdateLimitText();
            gameUi?.goalUi.UpdateGoals(gameState);
        }
    }

    private void Play(in BoardEvent e)
    {
        switch (e.Kind)
        {
            case BoardEventKind.Created:
                // For a creation, Value is the number of rows to drop and From is no cell but a
                // marker: GlideIn asks for a glide.
                ShowCreated(e.Piece!, e.Cell, e.Value, e.From == BoardModel.GlideIn);
                break;
            case BoardEventKind.Removed:
                // A negative Value makes the removal quiet: the piece goes without particles,
                // sound or explosion.
                ShowRemoved(e.Piece!, e.Cell, e.Value < 0, e.Sound);
                break;
            case BoardEventKind.Damaged:
                ShowDamaged(e.Piece!);
                break;
            case BoardEventKind.Moved:
                ShowMoved(e.Piece!, e.From, e.Cell);
                break;
            case BoardEventKind.OverlayBroken:
                ShowOverlayBroken(e.Cell, e.Overlay);
                break;
            case BoardEventKind.Scored:
                ShowScoreText(e.Value, tilePositions[e.Cell]);
                UpdateScore();
                break;
            case BoardEventKind.Collected:
                ShowCollected(e.Piece!, e.Cell);
                break;
            case BoardEventKind.Counted:
                countsChanged = true;
                break;
            case BoardEventKind.NoGroup:
                ViewOf(e.Piece)?.GetComponent<Animator>()?.SetTrigger("NoMatches");
                PlaySound("CubePressError");
                break;
            case BoardEventKind.Gathered:
                PlaySound("ComboWhoosh", true);
                break;
            case BoardEventKind.Gathering:
                // From is the destination here, the cell the piece is drawn into.
                MoveInto(ViewOf(e.Piece), e.From, 0.3f);
                break;
            case BoardEventKind.Glow:
                SetGlow(e.Piece!, e.Value != 0);
                break;
            case BoardEventKind.GroupsChanged:
                ShowGroupMarks();
                break;
            default:
                PlayFiring(e);
                break;
        }
    }

    /// <summary>
    /// Null for no piece, or for one whose view is unset or already cleared; handlers take that as
    /// nothing to show.
    /// </summary>
    private GameObject? ViewOf(Piece? piece) => piece?.View as GameObject;

    /// <summary>
    /// A piece arrives by drop, glide or directly in place, checked in that order; only one placed
    /// directly gets the booster or BlackEater effects.
    /// </summary>
    private void ShowCreated(Piece piece, int cell, int dropRows, bool glides)
    {
        var view = gamePools.GetView(piece)
            ?? throw new InvalidOperationException($"Levels/{level.id}: no piece shows a {piece}.");
        piece.View = view.GameObject;
        tileEntities[cell] = view.GameObject;
        var at = tilePositions[cell];
        // Lower rows get smaller orders. On a board 7 wide and 9 high, cell 15 is in row 15 / 7 =
        // 2 and gets 9 - 2 = 7.
        SetOrder(view.GameObject, level.height - (cell / level.width));
        if (dropRows > 0)
        {
            // A refill drops in from above the column, each piece as far above the top as it will fall.
            var top = tilePositions[cell % level.width];
            view.Transform.Position = new Vector3(top.X, top.Y + (dropRows * (blockHeight + verticalSpacing)), 0);
            Fall(view, at);
            return;
        }
        if (glides)
        {
            // No start position is set, so the glide begins wherever the object stands now.
            view.Transform.MoveTo(new Vector3(at, 0), 0.5f, Ease.InOutSine).Release();
            return;
        }
        view.Transform.Position = new Vector3(at, 0);
        switch (view)
        {
            case Booster:
                ShowBoosterMade(view);
                break;
            case Item { type: ItemType.BlackEater } eater:
                eater.PlaySpawnAnimation();
                break;
            default:
                break;
        }
    }

    private void ShowBoosterMade(TileEntity booster)
    {
        if (booster.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
        var effect = gamePools.boosterSpawnParticlesPool.GetObject();
        // The effect comes from a pool and may already carry the component from an earlier use;
        // adding it blindly would stack copies.
        if (effect.GetComponent<AutoKillPooled>() is null)
        {
            effect.AddComponent<AutoKillPooled>();
        }
        effect.Transform.Position = booster.Transform.Position;
        PlayAll(effect);
        // Boosters made before the board has started still show particles, but make no sound.
        if (Board.Started)
        {
            PlaySound(Board.Awarding || Board.BoosterAnimating ? "BoosterAward" : "BoosterCreate", true);
        }
    }

    private void ShowRemoved(Piece piece, int cell, bool quiet, bool sound)
    {
        if (ViewOf(piece) is not { } view)
        {
            return;
        }
        // With the view cleared, a second removal of the same piece returns early instead of
        // handing its object to the pool twice.
        piece.View = null;
        // The cell is emptied only if it still holds this view, as another piece may have taken
        // it; a cell outside the board is skipped.
        if (cell >= 0 && cell < tileEntities.Count && tileEntities[cell] == view)
        {
            tileEntities[cell] = null;
        }
        if (!quiet && view.GetComponent<TileEntity>() is { } entity)
        {
            PlayParticles(gamePools.GetParticles(entity), view.Transform.Position);
            switch (entity)
            {
                // The event's sound flag matters only for cubes; balls and stones sound whenever
                // the removal is not quiet.
                case Block when sound:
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
            entity.Explode();
        }
        ReturnToPool(view);
    }

    private void ShowDamaged(Piece piece)
    {
        // A damaged ColorBomb only changes to the piece's current colour, without particles or
        // sound.
        if (ViewOf(piece)?.GetComponent<ColorBomb>() is { } spinner)
        {
            spinner.ShowColour(piece.Colour);
            return;
        }
        if (ViewOf(piece)?.GetComponent<Item>() is not { } item)
        {
            return;
        }
        item.Show(piece);
        PlayParticles(gamePools.GetParticles(item), item.Transform.Position);
        PlaySound(item.type == ItemType.Stone ? "WoodBreak" : "Transition", true);
    }

    private void ShowMoved(Piece piece, int from, int to)
    {
        if (ViewOf(piece) is not { } view)
        {
            return;
        }
        // An earlier move in the batch may have put another piece here, and clearing the cell
        // regardless would lose it.
        if (tileEntities[from] == view)
        {
            tileEntities[from] = null;
        }
        tileEntities[to] = view;
        SetOrder(view, level.height - (to / level.width));
        Fall(view.GetComponent<TileEntity>()!, tilePositions[to]);
    }

    private void ShowOverlayBroken(int cell, BlockerType type)
    {
        if (blockers[cell] is not { } overlay)
        {
            return;
        }
        blockers[cell] = null;
        // Every type other than Ice gets the bubble's particles and sound.
        var effects = type == BlockerType.Ice ? gamePools.iceParticlesPool : gamePools.bubbleParticlesPool;
        PlayParticles(effects.GetObject(), overlay.Transform.Position);
        PlaySound(type == BlockerType.Ice ? "IceBreak" : "BubblePop", true);
        ReturnToPool(overlay);
    }

    private void ShowCollected(Piece piece, int cell)
    {
        if (ViewOf(piece) is not { } view)
        {
            return;
        }
        piece.View = null;
        if (tileEntities[cell] == view)
        {
            tileEntities[cell] = null;
        }
        // The label, like the particles, starts where the view is now, which mid-fall is not the
        // cell's centre; both must read it before the view goes back to the pool.
        ShowScoreText(100, new Vector2(view.Transform.Position.X, view.Transform.Position.Y));
        if (view.GetComponent<TileEntity>() is { } entity)
        {
            PlayParticles(gamePools.GetParticles(entity), view.Transform.Position);
            entity.Explode();
        }
        PlaySound("Collectable", true);
        ReturnToPool(view);
    }

    // A piece drawn into a cell and shrinking away: a group gathering into its booster, boosters merging.
    private void MoveInto(GameObject? view, int cell, float seconds)
    {
        if (view is null || cell < 0)
        {
            return;
        }
        // Settled pieces have orders from 1 to the level's height, so 20 draws this one over them
        // on boards of fewer than 20 rows.
        SetOrder(view, 20);
        var target = new Vector3(tilePositions[cell], 0);
        view.Transform.MoveTo(target, seconds, Ease.InBack).Release();
        // Same duration and easing as the move, so the piece vanishes just as it arrives.
        view.Transform.ScaleTo(Vector3.Zero, seconds, Ease.InBack).Release();
    }

    private void SetGlow(Piece piece, bool on)
    {
        // Pieces that are not boosters ignore glow events.
        if (ViewOf(piece)?.GetComponent<Booster>() is { } booster)
        {
            if (on)
            {
                booster.ShowGlow();
            }
            else
            {
                booster.HideGlow();
            }
        }
    }

    /// <summary>
    /// blockFallSpeed is passed as the tween's duration, so a fall of one row takes as long as one
    /// of five. Landed runs when the tween completes.
    /// </summary>
    private void Fall(TileEntity piece, Vector2 to) =>
        piece.Transform.MoveTo(new Vector3(to, 0), blockFallSpeed, Ease.InQuad).OnComplete(piece.Landed).Release();

    private void Fall(GameObject view, Vector2 to) => Fall(view.GetComponent<TileEntity>()!, to);

    private static void PlayParticles(GameObject? effect, Vector3 position)
    {
        if (effect is null)
        {
            return;
        }
        effect.Transform.Position = position;
        // An effect without TileParticles or fragments is only moved, not played.
        effect.GetComponent<TileParticles>()?.fragmentParticles?.Play();
    }

    /// <summary>
    /// Without a SoundManager the game plays on silently.
    /// </summary>
    private static void PlaySound(string name, bool randomPitch = false) => SoundManager.instance?.PlaySound(name, randomPitch);
}
