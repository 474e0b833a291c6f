using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>
/// The game's tuning values that belong to no single level. Construction gives the defaults an absent key keeps;
/// the four booster and powerup maps given in a file merge over their defaults entry by entry.
/// </summary>
public sealed class GameConfiguration : IJsonOnDeserializing, IJsonOnDeserialized
{
    private GameConfiguration? defaults;

    /// <summary>The largest number of lives, also the lives of a first run.</summary>
    public int maxLives;

    /// <summary>Seconds until one more life while below the maximum.</summary>
    public int timeToNextLife;

    /// <summary>Coins to refill the lives.</summary>
    public int livesRefillCost;

    /// <summary>Coins of the one-time starting reward.</summary>
    public int initialCoins;

    /// <summary>Moves a continue gives on a moves level.</summary>
    public int numExtraMoves;

    /// <summary>Coin price of those moves.</summary>
    public int extraMovesCost;

    /// <summary>Seconds a continue gives on a time level.</summary>
    public int numExtraTime;

    /// <summary>Coin price of that time.</summary>
    public int extraTimeCost;

    /// <summary>Points of a destroyed piece or broken overlay without an override.</summary>
    public int defaultTileScore;

    /// <summary>Points for particular kinds of pieces; the first match wins.</summary>
    public List<TileScoreOverride> tileScoreOverrides = [];

    /// <summary>Smallest group size that makes each booster.</summary>
    public Dictionary<BoosterType, int> boosterNeededMatches = new()
    {
        [BoosterType.HorizontalBomb] = 5,
        [BoosterType.VerticalBomb] = 5,
        [BoosterType.Dynamite] = 6,
        [BoosterType.ColorBomb] = 7,
    };

    /// <summary>Boosters received per purchase inside a level.</summary>
    public Dictionary<BoosterType, int> ingameBoosterAmount = EachBooster(1);

    /// <summary>Coin price of that purchase.</summary>
    public Dictionary<BoosterType, int> ingameBoosterCost = EachBooster(100);

    /// <summary>Powerups received per purchase.</summary>
    public Dictionary<PowerupType, int> ingamePowerupAmount = EachPowerup(1);

    /// <summary>Coin price of that purchase.</summary>
    public Dictionary<PowerupType, int> ingamePowerupCost = EachPowerup(100);

    /// <summary>Zoom of the board camera unless a resolution override matches.</summary>
    public float defaultZoomLevel;

    /// <summary>Width-or-height match of the interface canvases unless an override matches.</summary>
    public float defaultCanvasScalingMatch;

    /// <summary>Per-screen-size zoom and canvas match; the first exact match wins.</summary>
    public List<ResolutionOverride> resolutionOverrides = [];

    /// <summary>Coins for a rewarded video watched from the level map.</summary>
    public int rewardedAdCoins;

    /// <summary>The coin packs of the shop, in display order.</summary>
    public List<IapItem> iapItems = [];

    /// <summary>Whether big blasts (bombs and combos) give the board a short, gentle shake; off unless set.</summary>
    public bool boardShake;

    /// <summary>Points of a destroyed cube of <paramref name="type"/>.</summary>
    public int GetBlockScore(BlockType type)
    {
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BlockScore block && block.type == type)
            {
                return block.score;
            }
        }
        return defaultTileScore;
    }

    /// <summary>Points of a destroyed booster of <paramref name="type"/>.</summary>
    public int GetBoosterScore(BoosterType type)
    {
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BoosterScore booster && booster.type == type)
            {
                return booster.score;
            }
        }
        return defaultTileScore;
    }

    /// <summary>Points of a broken overlay of <paramref name="type"/>.</summary>
    public int GetBlockerScore(BlockerType type)
    {
        foreach (var entry in tileScoreOverrides)
        {
            if (entry is BlockerScore blocker && blocker.type == type)
            {
                return blocker.score;
            }
        }
        return defaultTileScore;
    }

    /// <summary>The board zoom on a screen of that size in pixels.</summary>
    public float GetZoomLevel(int screenWidth, int screenHeight) =>
        FindResolution(screenWidth, screenHeight)?.zoomLevel ?? defaultZoomLevel;

    /// <summary>The canvas width-or-height match on a screen of that size in pixels.</summary>
    public float GetCanvasScalingMatch(int screenWidth, int screenHeight) =>
        FindResolution(screenWidth, screenHeight)?.canvasScalingMatch ?? defaultCanvasScalingMatch;

    /// <summary>The first override for exactly that screen size, or null.</summary>
    public ResolutionOverride? FindResolution(int screenWidth, int screenHeight)
    {
        foreach (var entry in resolutionOverrides)
        {
            if (entry is not null && entry.width == screenWidth && entry.height == screenHeight)
            {
                return entry;
            }
        }
        return null;
    }

    void IJsonOnDeserializing.OnDeserializing() => defaults = (GameConfiguration)MemberwiseClone();

    void IJsonOnDeserialized.OnDeserialized()
    {
        var d = defaults!;
        defaults = null;
        tileScoreOverrides ??= [];
        resolutionOverrides = WithoutNulls(resolutionOverrides, nameof(resolutionOverrides));
        iapItems = WithoutNulls(iapItems, nameof(iapItems));
        boosterNeededMatches = MapMerge.Over(d.boosterNeededMatches, boosterNeededMatches);
        ingameBoosterAmount = MapMerge.Over(d.ingameBoosterAmount, ingameBoosterAmount);
        ingameBoosterCost = MapMerge.Over(d.ingameBoosterCost, ingameBoosterCost);
        ingamePowerupAmount = MapMerge.Over(d.ingamePowerupAmount, ingamePowerupAmount);
        ingamePowerupCost = MapMerge.Over(d.ingamePowerupCost, ingamePowerupCost);
    }

    // A null list reads as the key left out; a null within one would reach the shop or the camera as nothing.
    private static List<T> WithoutNulls<T>(List<T>? list, string name)
        where T : class
    {
        list ??= [];
        var at = list.IndexOf(null!);
        return at < 0 ? list : throw new PathedJsonException($".{name}[{at}]", $"expected an object ({typeof(T).Name}), found null");
    }

    private static Dictionary<BoosterType, int> EachBooster(int value) => new()
    {
        [BoosterType.HorizontalBomb] = value,
        [BoosterType.VerticalBomb] = value,
        [BoosterType.Dynamite] = value,
        [BoosterType.ColorBomb] = value,
    };

    private static Dictionary<PowerupType, int> EachPowerup(int value) => new()
    {
        [PowerupType.Hammer] = value,
        [PowerupType.Mixer] = value,
        [PowerupType.RowDestroyer] = value,
        [PowerupType.ColumnDestroyer] = value,
    };
}
