using static Tarnwick.Analytics.Tests.BinarySerializerOracle;

namespace Tarnwick.Analytics.Tests;

public sealed class StorageTests : AnalyticsTestBase
{
    [Fact]
    public void Going_to_the_background_or_quitting_saves_the_log_and_a_restart_loads_it_first()
    {
        var platform = NewPlatform();
        Start(platform);
        Analytics.LogEvent("one");
        Analytics.Instance!.OnApplicationPause(false);
        Assert.False(File.Exists(platform.EventLogPath));

        Analytics.Instance.OnApplicationPause(true);
        Analytics.LogEvent("two");
        Analytics.Instance.OnApplicationQuit();
        Analytics.LogEvent("after_quit");
        Restart(platform);

        Assert.Equal(["install", "session_start", "one", "two", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public void Saved_files_are_read_by_the_binary_serializer()
    {
        var platform = NewPlatform();
        Start(platform);
        Analytics.SetUserProperty("level", 3);
        Analytics.SetUserProperty("name", "p");
        Analytics.Instance!.OnApplicationQuit();

        using var log = File.OpenRead(platform.EventLogPath);
        Assert.Equal(Analytics.eventLog, Assert.IsType<List<string>>(Deserialize(log)));
        using var properties = File.OpenRead(platform.UserPropertiesPath);
        var map = Assert.IsType<Dictionary<string, object>>(Deserialize(properties));
        Assert.Equal([new("level", 3), new("name", "p")], map.ToList());
    }

    [Fact]
    public void User_properties_of_every_kind_survive_a_restart_and_send_the_same_text()
    {
        var platform = NewPlatform();
        Start(platform);
        Analytics.SetUserProperty("i", 7);
        Analytics.SetUserProperty("l", 9_007_199_254_740_993L);
        Analytics.SetUserProperty("f", 1.5f);
        Analytics.SetUserProperty("d", 0.1);
        Analytics.SetUserProperty("m", 2.75m);
        Analytics.SetUserProperty("s", "text");
        Analytics.SetUserProperty("b", true);
        Analytics.SetUserProperty("e", AdType.BANNER);
        Analytics.SetUserID("player-9");
        Analytics.LogEvent("e");
        var before = OwnMembers(LastEvent);

        Restart(platform);
        Analytics.LogEvent("e");

        Assert.Equal(before, OwnMembers(LastEvent));
        Assert.Equal("BANNER", Analytics.userProperties["e"]);
        Assert.IsType<long>(Analytics.userProperties["l"]);
        Assert.IsType<decimal>(Analytics.userProperties["m"]);
    }

    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { Analytics.EVENT_LOG_FILE, [1, 2, 3, 4], "LoadEventLog: " },
        { Analytics.EVENT_LOG_FILE, Serialize(new Dictionary<string, object> { ["a"] = 1 }), "LoadEventLog: " },
        { Analytics.USER_PROPERTIES_FILE, "garbage"u8.ToArray(), "LoadUserProperties: " },
        { Analytics.USER_PROPERTIES_FILE, Serialize(new List<string> { "x" }), "LoadUserProperties: " },
        // The decoder takes these in and throws only when the reference is followed.
        { Analytics.EVENT_LOG_FILE, WithDanglingReference(Serialize(new List<string> { "x" }), 2), "LoadEventLog: " },
        { Analytics.USER_PROPERTIES_FILE, WithDanglingReference(Serialize(new Dictionary<string, object> { ["a"] = 1 }), 3), "LoadUserProperties: " },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_foreign_file_is_reported_with_its_path_and_kept_aside(string fileName, byte[] content, string prefix)
    {
        var platform = NewPlatform();
        var path = Path.Join(platform.PersistentDataPath, fileName);
        File.WriteAllBytes(path, content);

        Start(platform);
        Analytics.SetUserProperty("k", 1);
        Analytics.Instance!.OnApplicationQuit();

        var error = Assert.Single(platform.Errors);
        Assert.StartsWith(prefix + path + ": ", error);
        var aside = Assert.Single(Directory.GetFiles(platform.PersistentDataPath, fileName + ".damaged-*"));
        Assert.Contains("kept as " + aside, error);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        Assert.Empty(Restart(platform).Errors);
    }

    [Theory]
    [InlineData(LogLevel.DEBUG, 2)]
    [InlineData(LogLevel.WARNING, 0)]
    public void Missing_files_at_first_start_are_mentioned_only_at_debug(LogLevel level, int messages)
    {
        var platform = NewPlatform();
        Start(platform, b => b.SetLogLevel(level));

        var missing = platform.Messages.Where(m => m.Message.Contains("Could not find file")).ToList();
        Assert.Equal(messages, missing.Count);
        Assert.All(missing, m => Assert.Equal(LogLevel.DEBUG, m.Severity));
    }

    [Fact]
    public void A_failed_save_is_reported_keeps_the_data_and_the_next_save_succeeds()
    {
        var platform = NewPlatform();
        Start(platform, b => b.SetLogLevel(LogLevel.FATAL));
        var blocker = Directory.CreateDirectory(platform.EventLogPath + ".tmp");

        Analytics.Instance!.OnApplicationPause(true);

        Assert.StartsWith("SaveEventLog: " + platform.EventLogPath, Assert.Single(platform.Errors));
        Assert.Equal(2, Analytics.eventLog.Count);
        blocker.Delete();
        Analytics.Instance.OnApplicationPause(true);
        Restart(platform);
        Assert.Equal(["install", "session_start", "session_start"], EventTypes(Analytics.eventLog));
    }

    /// <summary>Points the member reference to <paramref name="id"/> at a record the stream does not hold.</summary>
    static byte[] WithDanglingReference(byte[] bytes, byte id)
    {
        var at = bytes.AsSpan().IndexOf((byte[])[9, id, 0, 0, 0]);
        Assert.True(at >= 0);
        bytes[at + 1] = 99;
        return bytes;
    }
}
