using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>A board piece that clears an area when it is tapped.</summary>
public class Booster : TileEntity
{
    /// <summary>The glow shown while the booster touches another one.</summary>
    public GameObject? comboParticle;

    /// <summary>The neighbouring boosters it would fire with.</summary>
    public readonly List<GameObject> comboBoosters = [];

    /// <summary>The combo it would make with its neighbours.</summary>
    public ComboType comboType;

    /// <summary>The kind of booster.</summary>
    public new virtual BoosterType GetType() => BoosterType.None;
}
