using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>
/// One level as its file describes it: the board and its starting cells, the limit, the goals, the colours of
/// random cubes, the star thresholds and a few switches. Construction gives the defaults an absent key keeps.
/// </summary>
public sealed class Level : IJsonOnDeserializing, IJsonOnDeserialized
{
    private Dictionary<BoosterType, bool>? defaultBoosters;
    private Dictionary<PowerupType, bool>? defaultPowerups;

    /// <summary>The level number.</summary>
    public int id;

    /// <summary>Board width in cells.</summary>
    public int width = 9;

    /// <summary>Board height in cells.</summary>
    public int height = 9;

    /// <summary>One tile per cell, cell (x, y) at index x + y × width, row 0 the top.</summary>
    public List<LevelTile> tiles = [];

    /// <summary>Whether <see cref="limit"/> counts moves or seconds.</summary>
    public LimitType limitType = LimitType.Moves;

    /// <summary>Moves or seconds at the start.</summary>
    public int limit = 30;

    /// <summary>Moves or seconds taken for a tap on a cube without a group; 0 for none.</summary>
    public int penalty;

    /// <summary>All must be complete to win.</summary>
    public List<Goal> goals = [];

    /// <summary>The colours random cubes and refills are drawn from, uniformly by list position.</summary>
    public List<ColorBlockType> availableColors = [];

    /// <summary>Score for one star.</summary>
    public int score1 = 100;

    /// <summary>Score for two stars.</summary>
    public int score2 = 200;

    /// <summary>Score for three stars.</summary>
    public int score3 = 500;

    /// <summary>Whether the moves left on a win turn into boosters.</summary>
    public bool awardBoostersWithRemainingMoves = true;

    /// <summary>The booster made from each remaining move (either rocket means a random rocket).</summary>
    public BoosterType awardedBoosterType = BoosterType.HorizontalBomb;

    /// <summary>Percent chance that a refill piece is a collectable while a collectable goal is open.</summary>
    public int collectableChance;

    /// <summary>Carried by the format; the game does not act on it.</summary>
    public Dictionary<BoosterType, bool> availableBoosters = [];

    /// <summary>Which in-level powerups are offered: empty, or all four keys.</summary>
    public Dictionary<PowerupType, bool> availablePowerups = [];

    /// <summary>What the level brings in without a tutorial, told in one line on its goals popup; older files have none.</summary>
    public LevelIntro intro;

    /// <summary>Gives an empty <see cref="availablePowerups"/> all four powerups, switched off; a given map stays.</summary>
    public void FillAvailablePowerups()
    {
        if (availablePowerups.Count > 0)
        {
            return;
        }
        foreach (var powerup in Enum.GetValues<PowerupType>())
        {
            availablePowerups[powerup] = false;
        }
    }

    void IJsonOnDeserializing.OnDeserializing()
    {
        defaultBoosters = availableBoosters;
        defaultPowerups = availablePowerups;
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        tiles ??= [];
        goals ??= [];
        availableColors ??= [];
        availableBoosters = MapMerge.Over(defaultBoosters, availableBoosters);
        availablePowerups = MapMerge.Over(defaultPowerups, availablePowerups);
        defaultBoosters = null;
        defaultPowerups = null;
    }
}
