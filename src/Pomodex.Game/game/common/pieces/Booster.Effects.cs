/*
 * Shows what a player sees and hears when a booster fires. The public combo overload of ShowFx
 * turns the cell index into coordinates, picks the effects and one sound for the combo, and may
 * shake the camera. Effects go through the private ShowFx, directly or by way of ShowLines, which
 * takes an object from the matching pool, places and scales it, and starts its particles last.
 * Cells off the board are dropped there, so callers may ask for neighbours without checking edges.
 */
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Common;

// The blast effects and sounds of a firing.
public partial class Booster
{
    /// <summary>
    /// Reused by each effect this booster shows, so that collecting particle systems needs no new
    /// list per blast.
    /// </summary>
    private readonly List<ParticleSystem> fxScratch = new(16);

    /// <summary>The blast effects of a firing at cell <paramref name="idx"/> with <paramref name="comboType"/>, then its sound.</summary>
    public void ShowFx(GamePools pools, GameScene scene, int idx, ComboType comboType, BoosterType boosterType)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(scene);
        // Cells are numbered row by row: on a board 9 wide, index 20 is x = 2, y = 2.
        var x = idx % scene.level.width;
        var y = idx / scene.level.width;
        string sound;
        switch (comboType)
        {
            case ComboType.None:
                ShowFx(pools, scene, x, y, boosterType);
                // Both rockets share "Bomb", which is also the fallback for a kind that has no
                // effect of its own.
                sound = boosterType switch
                {
                    BoosterType.ColorBomb => "ColorBomb",
                    BoosterType.Dynamite => "Dynamite",
                    _ => "Bomb",
                };
                break;
            case ComboType.CrossBomb:
                ShowFx(pools, scene, x, y, BoosterType.HorizontalBomb);
                ShowFx(pools, scene, x, y, BoosterType.VerticalBomb);
                sound = "Bomb";
                break;
            case ComboType.TripleHorizontalBomb:
                ShowLines(pools, scene, x, y, BoosterType.HorizontalBomb);
                sound = "BigBomb";
                break;
            case ComboType.TripleVerticalBomb:
                ShowLines(pools, scene, x, y, BoosterType.VerticalBomb);
                sound = "BigBomb";
                break;
            case ComboType.BigDynamiteBomb:
                ShowLines(pools, scene, x, y, BoosterType.HorizontalBomb);
                ShowLines(pools, scene, x, y, BoosterType.VerticalBomb);
                sound = "BigBomb";
                break;
            case ComboType.BigDynamite or ComboType.HugeDynamite:
                // The bomb effect is sized for 3 × 3 cells, so 5/3 stretches it to 5 × 5 and 7/3
                // to 7 × 7.
                ShowFx(pools, scene, x, y, BoosterType.Dynamite, comboType == ComboType.BigDynamite ? 5f / 3f : 7f / 3f);
                sound = "Dynamite";
                break;
            // Any remaining combo looks and sounds like a spinner, whatever boosterType was
            // passed.
            default:
                ShowFx(pools, scene, x, y, BoosterType.ColorBomb);
                sound = "ColorBomb";
                break;
        }
        SoundManager.instance?.PlaySound(sound, true);
        // A lone rocket or spinner does not shake the board. In a chain, a 0.06 request is ignored
        // until an earlier 0.12 shake has faded below it, about 0.15 seconds in.
        if (scene.gameConfig.boardShake && (comboType != ComboType.None || boosterType == BoosterType.Dynamite))
        {
            BoardShake.On(scene.mainCamera).Shake(comboType == ComboType.None ? 0.06f : 0.12f);
        }
    }

    /// <summary>One blast effect of <paramref name="boosterType"/> at cell (x, y); nothing for a cell off the board.</summary>
    public void ShowFx(GamePools pools, GameScene scene, int x, int y, BoosterType boosterType) => ShowFx(pools, scene, x, y, boosterType, 1f);

    private void ShowFx(GamePools pools, GameScene scene, int x, int y, BoosterType boosterType, float size)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(scene);
        // This must come before tilePositions is indexed: on a board 9 wide, (-1, 2) would give
        // index 17, the last cell of the row before.
        if (!IsValidTile(scene.level, x, y))
        {
            return;
        }
        ObjectPool? pool = boosterType switch
        {
            BoosterType.HorizontalBomb => pools.horizontalBombParticlesPool,
            BoosterType.VerticalBomb => pools.verticalBombParticlesPool,
            BoosterType.Dynamite => pools.dynamiteParticlesPool,
            BoosterType.ColorBomb => pools.colorBombParticlesPool,
            _ => null,
        };
        if (pool is null)
        {
            return;
        }
        var fx = pool.GetObject();
        // Nothing here hands the effect back, so the object must carry the component that does;
        // the check keeps a reused object from gaining a second one.
        if (fx.GetComponent<AutoKillPooled>() is null)
        {
            fx.AddComponent<AutoKillPooled>();
        }
        var cell = new Vector3(scene.tilePositions[x + (y * scene.level.width)], 0);
        fx.Transform.Position = cell;
        // Set on every use, because a pooled object may last have served a larger blast.
        fx.Transform.LocalScale = new Vector3(size, size, 1f);
        var centre = scene.levelLocation.Position;
        // Pitch is the distance between neighbouring cell centres. With blocks 0.9 wide, gaps of
        // 0.1 and 9 columns, pitchX is 1 and halfWidth 4.5.
        var pitchX = scene.blockWidth + scene.horizontalSpacing;
        var pitchY = scene.blockHeight + scene.verticalSpacing;
        var halfWidth = pitchX * scene.level.width * 0.5f;
        var halfHeight = pitchY * scene.level.height * 0.5f;
        if (boosterType == BoosterType.HorizontalBomb)
        {
            // The effect sweeps the whole row: it stands at the board's middle, its rockets start from the cell.
            fx.Transform.Position = new Vector3(centre.X, cell.Y, 0);
            // The start is a signed offset from the board's middle: with a pitch of 1 and 9
            // centred columns, the leftmost cell launches from -4 with a half width of 4.5.
            fx.GetComponent<LineSweepFx>()?.Launch(cell.X - centre.X, halfWidth);
        }
        else if (boosterType == BoosterType.VerticalBomb)
        {
            fx.Transform.Position = new Vector3(cell.X, centre.Y, 0);
            fx.GetComponent<LineSweepFx>()?.Launch(cell.Y - centre.Y, halfHeight);
        }
        else if (boosterType == BoosterType.ColorBomb && fx.GetComponent<SpriteAnimation>() is { } sweep)
        {
            // The colour sweep grows to cover the board wherever the spinner stood.
            sweep.toScale = 2.2f * MathF.Max(halfWidth, halfHeight);
        }
        // Clearing drops the previous effect's systems, which would otherwise risk being played
        // again.
        fxScratch.Clear();
        fx.GetComponentsInChildren(fxScratch);
        foreach (var p in fxScratch)
        {
            p.Play();
        }
    }

    /// <summary>
    /// Three parallel lines centred on the cell: rows are stacked along y, columns along x. At y =
    /// 0 the row at -1 is dropped by ShowFx, leaving two.
    /// </summary>
    private void ShowLines(GamePools pools, GameScene scene, int x, int y, BoosterType type)
    {
        for (var d = -1; d <= 1; d++)
        {
            if (type == BoosterType.HorizontalBomb)
            {
                ShowFx(pools, scene, x, y + d, type);
            }
            else
            {
                ShowFx(pools, scene, x + d, y, type);
            }
        }
    }
}
