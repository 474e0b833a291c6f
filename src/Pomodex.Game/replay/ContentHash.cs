using System.Security.Cryptography;
using System.Text;
using Pomodex.Engine.Resources;

namespace Pomodex.Game.Replay;

/// <summary>Short hashes of the level and configuration texts, which tell a replay whether its game changed.</summary>
public static class ContentHash
{
    /// <summary>The resource path of the configuration.</summary>
    public const string ConfigPath = "game_configuration";

    /// <summary>The first 16 bytes of the SHA-256 of a text, as hex.</summary>
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));
    }

    /// <summary>The resource path of a level.</summary>
    public static string LevelPath(int level) => "Levels/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The hash of a resource's text as the game would read it now.</summary>
    public static string OfResource(ResourceStore resources, string path)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return Of(resources.LoadText(path));
    }

    /// <summary>What changed since the replay was recorded, or null when its level and configuration are the same.</summary>
    public static string? Changes(Replay replay, ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var level = LevelPath(replay.Level);
        string levelNow, configNow;
        try
        {
            levelNow = OfResource(resources, level);
            configNow = OfResource(resources, ConfigPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ResourceNotFoundException)
        {
            return $"{level} or {ConfigPath} cannot be read: {e.Message}";
        }
        if (levelNow != replay.LevelHash && configNow != replay.ConfigHash)
        {
            return $"{level} and {ConfigPath} have changed since the replay was recorded";
        }
        if (levelNow != replay.LevelHash)
        {
            return $"{level} has changed since the replay was recorded";
        }
        return configNow != replay.ConfigHash ? $"{ConfigPath} has changed since the replay was recorded" : null;
    }
}
