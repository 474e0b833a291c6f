using Pomodex.Core;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Particles;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Board;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    private readonly List<int> hintGroup = [];
    private Block?[] hintCubes = [];
    private bool[] hintSeen = [];

    /// <summary>The pool of a booster kind; null for <see cref="BoosterType.None"/>.</summary>
    public ObjectPool? GetBoosterPool(BoosterType type) => gamePools.GetBoosterPool(type);

    /// <summary>Marks every cube with the booster its group would make (or none).</summary>
    public void ShowGroupMarks()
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

    /// <summary>Lights the glow of every booster that touches another one and puts out the others, as the board last saw them.</summary>
    public void ShowGlows()
    {
        for (var i = 0; i < tileEntities.Count; i++)
        {
            if (board?.At(i) is { IsBooster: true } piece)
            {
                SetGlow(piece, BoardModel.HasPartners(piece));
            }
        }
    }
}
