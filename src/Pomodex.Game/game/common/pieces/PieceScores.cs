namespace Pomodex.Game.Common;

/// <summary>The points of a destroyed piece, from the configuration.</summary>
public static class PieceScores
{
    /// <summary>
    /// A cube or a booster scores its kind's override, if any; every other piece the default score.
    /// </summary>
    public static int GetScore(this GameConfiguration config, TileEntity tile)
    {
        ArgumentNullException.ThrowIfNull(config);
        return tile switch
        {
            Block b => config.GetBlockScore(b.type),
            Booster booster => config.GetBoosterScore(booster.GetType()),
            _ => config.defaultTileScore,
        };
    }
}
