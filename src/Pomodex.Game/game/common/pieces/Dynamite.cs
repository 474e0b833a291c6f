using Pomodex.Engine.Scenes;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Common;

/// <summary>A bomb: clears the 3 × 3 square around it.</summary>
public sealed class Dynamite : Booster
{
    /// <inheritdoc />
    public override BoosterType GetType() => BoosterType.Dynamite;

    /// <inheritdoc />
    protected override void AddOwnArea(List<GameObject> tiles, GameScene scene, int x, int y) => AddSquare(tiles, scene, x, y, 1);
}
