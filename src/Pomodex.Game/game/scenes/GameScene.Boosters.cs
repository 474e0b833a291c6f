using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    private readonly List<int> hintGroup = [];
    private Block?[] hintCubes = [];
    private bool[] hintSeen = [];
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
        var spinner = needed.GetValueOrDefault(BoosterType.ColorBomb, int.MaxValue);
        var bomb = needed.GetValueOrDefault(BoosterType.Dynamite, int.MaxValue);
        var horizontal = needed.GetValueOrDefault(BoosterType.HorizontalBomb, int.MaxValue);
        var vertical = needed.GetValueOrDefault(BoosterType.VerticalBomb, int.MaxValue);
        // It runs after every fall: the cubes are looked up once and the groups walked by cell, each once.
        var count = tileEntities.Count;
        if (hintCubes.Length < count)
        {
            hintCubes = new Block?[count];
            hintSeen = new bool[count];
        }
        for (var i = 0; i < count; i++)
        {
            hintCubes[i] = tileEntities[i]?.GetComponent<Block>() is { type: >= BlockType.Block1 and <= BlockType.Block6 } cube ? cube : null;
            hintSeen[i] = false;
        }
        var width = level.width;
        var height = level.height;
        for (var i = 0; i < count; i++)
        {
            if (hintSeen[i] || hintCubes[i] is not { } first)
            {
                continue;
            }
            hintGroup.Clear();
            hintGroup.Add(i);
            hintSeen[i] = true;
            for (var next = 0; next < hintGroup.Count; next++)
            {
                var cell = hintGroup[next];
                var (x, y) = (cell % width, cell / width);
                for (var n = 0; n < 4; n++)
                {
                    var side = Neighbour(x, y, n);
                    if (!side.IsInside(width, height))
                    {
                        continue;
                    }
                    var other = side.ToIndex(width);
                    if (!hintSeen[other] && hintCubes[other] is { } cube && cube.type == first.type)
                    {
                        hintSeen[other] = true;
                        hintGroup.Add(other);
                    }
                }
            }
            // A cube alone is no group.
            var size = hintGroup.Count < 2 ? 0 : hintGroup.Count;
            BoosterType? hint = size >= spinner ? BoosterType.ColorBomb
                : size >= bomb ? BoosterType.Dynamite
                : size >= horizontal ? BoosterType.HorizontalBomb
                : size >= vertical ? BoosterType.VerticalBomb
                : null;
            // Every cube of the group shows the group's mark, or the plain cube: none keeps a mark of a group it
            // has left.
            foreach (var member in hintGroup)
            {
                if (hint is { } type)
                {
                    hintCubes[member]!.SetBooster(type);
                }
                else
                {
                    hintCubes[member]!.SetDefault();
                }
            }
        }
        Array.Clear(hintCubes);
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
