using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>
/// The one picture of each booster and powerup, wherever it stands for the kind (the bar under the board, the start
/// popup, the shops, the chest's prizes, the daily reward, Help). The board draws its own pieces: a colour bomb
/// there takes the colour of the group that made it.
/// </summary>
public static class ItemPictures
{
    /// <summary>The picture of a booster kind.</summary>
    public static string Of(BoosterType type) => type switch
    {
        BoosterType.None => "UI/BoosterSlot",
        _ => "Game/" + type,
    };

    /// <summary>The picture of a powerup kind.</summary>
    public static string Of(PowerupType type) => "Game/" + type;
}
