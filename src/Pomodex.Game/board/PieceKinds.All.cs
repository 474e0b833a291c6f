using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

/// <summary>The one instance of every kind, looked up from the level's names.</summary>
public static class Kinds
{
    /// <summary>Colour cubes.</summary>
    public static CubeKind Cube { get; } = new();

    /// <summary>The place-holder of an empty cell.</summary>
    public static PlaceholderKind Empty { get; } = new(BlockType.Empty);

    /// <summary>The place-holder of a position outside the board.</summary>
    public static PlaceholderKind Outside { get; } = new(BlockType.None);

    /// <summary>A football.</summary>
    public static PieceKind FootBall { get; } = new BallKind(ItemType.FootBall);

    /// <summary>A balloon.</summary>
    public static PieceKind Balloon { get; } = new BallKind(ItemType.Balloon);

    /// <summary>A beach ball.</summary>
    public static PieceKind BeachBall { get; } = new PlainItemKind(ItemType.BeachBall);

    /// <summary>A black eater.</summary>
    public static PieceKind BlackEater { get; } = new PlainItemKind(ItemType.BlackEater);

    /// <summary>A stone.</summary>
    public static PieceKind Stone { get; } = new StoneKind();

    /// <summary>A toy brick.</summary>
    public static PieceKind Brick { get; } = new BrickKind();

    /// <summary>A horizontal rocket.</summary>
    public static BoosterKind HorizontalRocket { get; } = new RocketKind(BoosterType.HorizontalBomb);

    /// <summary>A vertical rocket.</summary>
    public static BoosterKind VerticalRocket { get; } = new RocketKind(BoosterType.VerticalBomb);

    /// <summary>A bomb.</summary>
    public static BoosterKind Bomb { get; } = new BombKind();

    /// <summary>A spinner.</summary>
    public static BoosterKind Spinner { get; } = new SpinnerKind();

    private static readonly CollectableKind[] collectables =
        [.. Enum.GetValues<CollectableType>().Select(t => new CollectableKind(t))];

    /// <summary>The kind of an item; null for <see cref="ItemType.None"/>.</summary>
    public static PieceKind? Of(ItemType type) => type switch
    {
        ItemType.FootBall => FootBall,
        ItemType.BeachBall => BeachBall,
        ItemType.Stone => Stone,
        ItemType.Balloon => Balloon,
        ItemType.Lego => Brick,
        ItemType.BlackEater => BlackEater,
        _ => null,
    };

    /// <summary>The kind of a booster; null for <see cref="BoosterType.None"/>.</summary>
    public static BoosterKind? Of(BoosterType type) => type switch
    {
        BoosterType.HorizontalBomb => HorizontalRocket,
        BoosterType.VerticalBomb => VerticalRocket,
        BoosterType.Dynamite => Bomb,
        BoosterType.ColorBomb => Spinner,
        _ => null,
    };

    /// <summary>The kind of a collectable; null for <see cref="CollectableType.None"/>.</summary>
    public static CollectableKind? Of(CollectableType type) => type == CollectableType.None ? null : collectables[(int)type];
}
