using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    private readonly List<GameObject> hintScratch = [];
    // Sized for a big board once, not grown in the first turns.
    private readonly HashSet<GameObject> hinted = new(128);
    private readonly List<ParticleSystem> particleScratch = [];

    /// <summary>Takes a booster of <paramref name="type"/> from its pool, spawns it and places it at a cell.</summary>
    public GameObject CreateBooster(BoosterType type, int blockIdx, BlockType blockType)
    {
        var pool = GetBoosterPool(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "Not a booster kind.");
        var booster = pool.GetObject();
        booster.GetComponent<TileEntity>()?.Spawn();
        CreateBooster(booster, blockIdx, blockType);
        return booster;
    }

    /// <summary>Places a booster object already taken at a cell; a spinner takes <paramref name="blockType"/> as its colour.</summary>
    public void CreateBooster(GameObject booster, int blockIdx, BlockType blockType)
    {
        ArgumentNullException.ThrowIfNull(booster);
        booster.Transform.Position = new System.Numerics.Vector3(tilePositions[blockIdx], 0);
        tileEntities[blockIdx] = booster;
        SetOrder(booster, level.height - (blockIdx / level.width));
        if (booster.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
        booster.GetComponent<ColorBomb>()?.SelectColor(level, Runtime.Random, blockType);

        var effect = gamePools.boosterSpawnParticlesPool.GetObject();
        if (effect.GetComponent<AutoKillPooled>() is null)
        {
            effect.AddComponent<AutoKillPooled>();
        }
        effect.Transform.Position = booster.Transform.Position;
        particleScratch.Clear();
        effect.GetComponentsInChildren(particleScratch);
        foreach (var p in particleScratch)
        {
            p.Play();
        }
        CheckWillBoosters();
        CheckForBoostersCombo();
    }

    /// <summary>The pool of a booster kind; null for <see cref="BoosterType.None"/>.</summary>
    public ObjectPool? GetBoosterPool(BoosterType type) => gamePools.GetBoosterPool(type);

    /// <summary>Marks every cube with the booster its group would make (or none).</summary>
    public void CheckWillBoosters()
    {
        var needed = gameConfig.boosterNeededMatches;
        // A cube of a group already marked shows its group's mark: its own walk would find the same group.
        hinted.Clear();
        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (tileEntities[i] is not { } go || hinted.Contains(go)
                || go.GetComponent<Block>() is not { type: >= BlockType.Block1 and <= BlockType.Block6 } block)
            {
                continue;
            }
            block.SetDefault();
            hintScratch.Clear();
            GetMatches(go, hintScratch);
            foreach (var cube in hintScratch)
            {
                hinted.Add(cube);
            }
            var n = hintScratch.Count;
            BoosterType? hint = n >= needed.GetValueOrDefault(BoosterType.ColorBomb, int.MaxValue) ? BoosterType.ColorBomb
                : n >= needed.GetValueOrDefault(BoosterType.Dynamite, int.MaxValue) ? BoosterType.Dynamite
                : n >= needed.GetValueOrDefault(BoosterType.HorizontalBomb, int.MaxValue) ? BoosterType.HorizontalBomb
                : n >= needed.GetValueOrDefault(BoosterType.VerticalBomb, int.MaxValue) ? BoosterType.VerticalBomb
                : null;
            if (hint is { } type)
            {
                foreach (var cube in hintScratch)
                {
                    cube.GetComponent<Block>()?.SetBooster(type);
                }
            }
        }
    }

    /// <summary>Every booster on the board, in cell order.</summary>
    public List<GameObject> GetBoosters()
    {
        var list = new List<GameObject>();
        foreach (var go in tileEntities)
        {
            if (go?.GetComponent<Booster>() is not null)
            {
                list.Add(go);
            }
        }
        return list;
    }

    /// <summary>Lights the glow of every booster that touches another one and puts out the others.</summary>
    public void CheckForBoostersCombo()
    {
        if (currentlyAwardingBoosters || currentlyBoosterAnimating)
        {
            return;
        }
        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (EntityAt(i) is not Booster booster)
            {
                continue;
            }
            if (booster.GetCombo(this, i % level.width, i / level.width))
            {
                booster.ShowGlow();
            }
            else
            {
                booster.HideGlow();
            }
        }
    }
}
