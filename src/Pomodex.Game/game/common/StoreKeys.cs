using System.Globalization;

namespace Pomodex.Game.Common;

/// <summary>
/// Every key the game keeps in the persistent store, in one place. Composed keys put the number in plain
/// decimal after the prefix ("level_stars_7", "num_boosters_2").
/// </summary>
public static class StoreKeys
{
    /// <summary>int, coin balance; its absence marks the first launch.</summary>
    public const string NumCoins = "num_coins";

    /// <summary>int, current lives, 0 to the configuration's maximum.</summary>
    public const string NumLives = "num_lives";

    /// <summary>string, stored date at which the next life is due (local clock).</summary>
    public const string NextLifeTime = "next_life_time";

    /// <summary>int, spendable stars collected for the chest.</summary>
    public const string NumStars = "num_stars";

    /// <summary>int, the highest level that can be played; 0 or absent reads as 1.</summary>
    public const string NextLevel = "next_level";

    /// <summary>Prefix of the int best star count (1..3) of a level.</summary>
    public const string LevelStarsPrefix = "level_stars_";

    /// <summary>Prefix of the int best score of a level.</summary>
    public const string LevelScorePrefix = "level_score_";

    /// <summary>Prefix of the int count of owned boosters of a kind.</summary>
    public const string NumBoostersPrefix = "num_boosters_";

    /// <summary>Prefix of the int count of owned powerups of a kind.</summary>
    public const string NumPowerupsPrefix = "num_powerups_";

    /// <summary>int, 0 for the girl avatar, 1 for the boy.</summary>
    public const string AvatarSelected = "avatar_selected";

    /// <summary>int, 1 when sound effects are on.</summary>
    public const string SoundEnabled = "sound_enabled";

    /// <summary>int, 1 when music is on.</summary>
    public const string MusicEnabled = "music_enabled";

    /// <summary>int, 1 when reminders are on.</summary>
    public const string NotificationsEnabled = "notifications_enabled";

    /// <summary>string, stored date of the last timed free award.</summary>
    public const string TimedRewardLastGiven = "timed_reward_last_given";

    /// <summary>string, stored date of the last daily reward; absent reads as the minimum date.</summary>
    public const string LastDailyRewardGivenTime = "lastDailyRewardGivenTime";

    /// <summary>int, position in the daily reward cycle.</summary>
    public const string CurrentDailyRewardProgress = "currentDailyRewardProgress";

    /// <summary>int, 1 once the install event was logged (kept by the analytics SDK).</summary>
    public const string InstallLogged = "INSTALL_LOGGED";

    /// <summary>Prefix of the float random number of an A/B test (kept by the analytics SDK).</summary>
    public const string AbTestPrefix = "abr_";

    /// <summary>"level_stars_" + level.</summary>
    public static string LevelStars(int level) => LevelStarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"level_score_" + level.</summary>
    public static string LevelScore(int level) => LevelScorePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"num_boosters_" + the booster's value.</summary>
    public static string NumBoosters(BoosterType type) => NumBoostersPrefix + ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>"num_powerups_" + the powerup's value.</summary>
    public static string NumPowerups(PowerupType type) => NumPowerupsPrefix + ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>"abr_" + the test's name.</summary>
    public static string AbTest(string testName) => AbTestPrefix + testName;

    /// <summary>string, the purchase transactions whose coins were granted, one id a line.</summary>
    public const string GrantedTransactions = "iap_granted_transactions";

    /// <summary>string, a coin grant under way ("id", balance before and coins, one a line); absent between grants.</summary>
    public const string GrantInProgress = "iap_grant_in_progress";
}
