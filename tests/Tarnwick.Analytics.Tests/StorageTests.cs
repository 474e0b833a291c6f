/*
 * Follows the event log and the user properties to disk and back: when they are saved, what a
 * restart loads, and what becomes of files that are missing, damaged or of the wrong kind. Tests
 * act on the static Analytics through Start, the pause and quit notifications, or Frame, which
 * moves both clocks and calls Update. They then inspect the files, Analytics.eventLog and the
 * messages collected by the platform. Restart loads again from the same data directory without
 * saving first, so what never reached the disk is gone after it.
 */
using System.Diagnostics;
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
        // Coming back to the foreground must not save. No frame has run either, so a file found
        // here could come from this call alone.
        Analytics.Instance!.OnApplicationPause(false);
        Assert.False(File.Exists(platform.EventLogPath));

        Analytics.Instance.OnApplicationPause(true);
        Analytics.LogEvent("two");
        Analytics.Instance.OnApplicationQuit();
        // Logged after the last save, so it must be missing once Restart has loaded the file.
        Analytics.LogEvent("after_quit");
        Restart(platform);

        // Loaded events stand ahead of the new session's own, and "install" is not logged a second
        // time because the log was found.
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
        // Nothing is logged after the quit, so the list in memory is still what the file should
        // hold.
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
        // 2^53 + 1 has no exact double, so a number that passed through double would come back
        // changed.
        Analytics.SetUserProperty("l", 9_007_199_254_740_993L);
        Analytics.SetUserProperty("f", 1.5f);
        Analytics.SetUserProperty("d", 0.1);
        Analytics.SetUserProperty("m", 2.75m);
        Analytics.SetUserProperty("s", "text");
        Analytics.SetUserProperty("b", true);
        // An enum value is kept as its name: after the restart the property is the string
        // "BANNER".
        Analytics.SetUserProperty("e", AdType.BANNER);
        Analytics.SetUserID("player-9");
        Analytics.LogEvent("e");
        // Taken from an event logged after all the setters, so it carries every property and
        // serves as the reference for the event after the restart.
        var before = OwnMembers(LastEvent);

        // No pause, quit or frame lies between the setters and this line, so the properties must
        // have reached the disk through the calls above.
        Restart(platform);
        Analytics.LogEvent("e");

        Assert.Equal(before, OwnMembers(LastEvent));
        Assert.Equal("BANNER", Analytics.userProperties["e"]);
        Assert.IsType<long>(Analytics.userProperties["l"]);
        Assert.IsType<decimal>(Analytics.userProperties["m"]);
    }

    /// <summary>
    /// Both files are tried with plain noise, with a well-formed stream of the other file's type,
    /// and with a stream whose inner reference leads nowhere. The numbers 2 and 3 are ids of
    /// references that must occur in the streams, or WithDanglingReference fails.
    /// </summary>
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
        // Setting a property and then quitting makes both files be written anew, whichever was
        // damaged, so the restart at the end finds two good ones.
        Analytics.SetUserProperty("k", 1);
        Analytics.Instance!.OnApplicationQuit();

        var error = Assert.Single(platform.Errors);
        Assert.StartsWith(prefix + path + ": ", error);
        var aside = Assert.Single(Directory.GetFiles(platform.PersistentDataPath, fileName + ".damaged-*"));
        Assert.Contains("kept as " + aside, error);
        // The damaged bytes must survive unchanged under the new name, even though a fresh file
        // now stands at the old path.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Equal(["install", "session_start"], EventTypes(Analytics.eventLog));
        Assert.Empty(Restart(platform).Errors);
    }

    /// <summary>
    /// Two files are missing at a first start, the log and the properties, which gives two messages
    /// at DEBUG and none once the level hides them.
    /// </summary>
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
        // A save writes to the .tmp path first, so a directory of that name makes it fail without
        // touching the real file.
        var blocker = Directory.CreateDirectory(platform.EventLogPath + ".tmp");

        Analytics.Instance!.OnApplicationPause(true);

        // The error must be collected even with the level at FATAL.
        Assert.StartsWith("SaveEventLog: " + platform.EventLogPath, Assert.Single(platform.Errors));
        // The two events, install and session_start, must remain in memory, because the failed
        // save left them nowhere else.
        Assert.Equal(2, Analytics.eventLog.Count);
        blocker.Delete();
        Analytics.Instance.OnApplicationPause(true);
        Restart(platform);
        Assert.Equal(["install", "session_start", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public void Logged_events_reach_the_disk_within_a_second_with_no_notification_and_at_most_one_save_a_second()
    {
        var platform = NewPlatform();
        Start(platform);
        var start = platform.UtcNow;

        // The first frame saves at once, with no second to wait, and starts the one-second span
        // that the next checks measure.
        Frame(platform, start);
        Assert.Equal(["install", "session_start"], EventTypes(ReadEventFile(platform))); // a kill now keeps them
        Analytics.LogEvent("a");
        Frame(platform, start.AddSeconds(0.5));
        Analytics.LogEvent("b");
        Frame(platform, start.AddSeconds(0.9));
        // At 0.9 seconds the last save is less than a second old, so "a" and "b" are still in
        // memory only. At 1.0 both go down in one save.
        Assert.Equal(["install", "session_start"], EventTypes(ReadEventFile(platform)));
        Frame(platform, start.AddSeconds(1.0));
        Assert.Equal(["install", "session_start", "a", "b"], EventTypes(ReadEventFile(platform)));

        // With the file deleted, any write would show by bringing it back.
        File.Delete(platform.EventLogPath);
        Frame(platform, start.AddSeconds(5)); // nothing new, nothing written
        Assert.False(File.Exists(platform.EventLogPath));
        Analytics.LogEvent("c");
        // The last save was at 1.0 and "c" is new, so this single frame is enough to write the
        // whole log again, including the events of the deleted file.
        Frame(platform, start.AddSeconds(5.1));

        Restart(platform); // killed: no pause, no quit
        Assert.Equal(["install", "session_start", "a", "b", "c", "session_start"], EventTypes(Analytics.eventLog));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_retried_each_second_and_reported_once()
    {
        var platform = NewPlatform();
        Start(platform);
        var blocker = Directory.CreateDirectory(platform.EventLogPath + ".tmp");
        // The inner directory makes the blocker non-empty, so it cannot be removed by a plain
        // delete and the removal below has to be recursive.
        Directory.CreateDirectory(Path.Join(blocker.FullName, "inside"));

        for (var t = 0; t < 5; t++)
        {
            Analytics.LogEvent("e");
            // Each round has a new event and moves the clock a full second, so a save is due and
            // fails five times, yet one error is expected in all.
            Frame(platform, platform.UtcNow.AddSeconds(1));
        }
        Assert.Single(platform.Errors);

        blocker.Delete(recursive: true);
        Frame(platform, platform.UtcNow.AddSeconds(1));
        // Seven events are install, session_start and the five "e" logged while saving failed.
        Assert.Equal(7, ReadEventFile(platform).Count);
    }

    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { Analytics.EVENT_LOG_FILE, "LoadEventLog: " },
        { Analytics.USER_PROPERTIES_FILE, "LoadUserProperties: " },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task A_named_pipe_in_place_of_a_file_is_reported_never_opened_nor_moved_and_replaced_at_the_next_save(string fileName, string prefix)
    {
        var platform = NewPlatform();
        var path = Path.Join(platform.PersistentDataPath, fileName);
        MakePipe(path);
        MakePipe(path + ".tmp"); // where a save writes first, as a killed save might leave it

        // Opening a pipe can block until the other end is opened too. The work runs as a task with
        // a time limit so that such a block becomes a failed test and not a hung run.
        var run = Task.Run(() =>
        {
            Start(platform);
            Analytics.SetUserProperty("k", 1);
            Analytics.Instance!.OnApplicationQuit();
        });
        try
        {
            await run.WaitAsync(TimeSpan.FromSeconds(20));
        }
        catch (TimeoutException)
        {
            // Frees the blocked task before failing. Both paths are released because the block may
            // be on the load or on the save's .tmp file.
            Release(path);
            Release(path + ".tmp");
            Assert.Fail("start-up or a save blocked on a named pipe");
        }

        var error = Assert.Single(platform.Errors);
        Assert.StartsWith(prefix + path + ": it is a named pipe, not a regular file", error);
        Assert.Empty(Directory.GetFiles(platform.PersistentDataPath, "*.damaged-*"));
        // Content together with a null kind shows that a regular file has taken the pipe's place
        // at this path.
        Assert.NotNull(DataFile.Read(path, long.MaxValue, out var kind, out _));
        Assert.Null(kind);
        var next = Restart(platform);
        // The property and the log were both saved in spite of the pipe, so the restart finds them
        // whichever file the pipe stood for.
        Assert.Equal(1, Analytics.userProperties["k"]);
        Assert.Equal(["install", "session_start", "session_start"], EventTypes(Analytics.eventLog));
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// The cases are an object never closed, one brace too many, valid JSON that is an array or a
    /// string, and no text at all. The second argument is a fragment of the reason expected in the
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"b\"", "open JSON object")]
    [InlineData("{\"type\":\"b\"}}", "'}'")]
    [InlineData("[{\"type\":\"b\"}]", "a JSON array")]
    [InlineData("\"type\"", "a JSON string")]
    [InlineData("", "does not contain any JSON")]
    public void A_stored_event_that_is_not_a_json_object_is_left_out_reported_and_the_file_copied_aside(string damaged, string reason)
    {
        var platform = NewPlatform();
        // The damaged event is in the middle, so the good ones on either side must both survive.
        // The error counts from zero: "event 1" is the second of three.
        var content = Serialize(new List<string> { "{\"type\":\"a\"}", damaged, "{\"type\":\"c\"}" });
        File.WriteAllBytes(platform.EventLogPath, content);

        Start(platform);

        Assert.Equal(["a", "c", "install", "session_start"], EventTypes(Analytics.eventLog));
        var error = Assert.Single(platform.Errors);
        Assert.StartsWith($"LoadEventLog: {platform.EventLogPath}: left out 1 of 3 events that cannot be sent (event 1: ", error);
        Assert.Contains(reason, error);
        var copy = Assert.Single(Directory.GetFiles(platform.PersistentDataPath, Analytics.EVENT_LOG_FILE + ".damaged-*"));
        Assert.Contains("a copy is kept as " + copy, error);
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.Equal(content, File.ReadAllBytes(platform.EventLogPath)); // a kill before the next save loses nothing

        // This save writes the log without the damaged event, so the next start has nothing left
        // to report.
        Analytics.Instance!.OnApplicationQuit();
        Assert.Empty(Restart(platform).Errors);
    }

    [Fact]
    public void One_changed_byte_inside_a_stored_event_is_caught()
    {
        var platform = NewPlatform();
        var content = Serialize(new List<string> { "{\"type\":\"a\"}", "{\"type\":\"b\"}" });
        var at = content.AsSpan().IndexOf("{\"type\":\"b\"}"u8);
        // Replacing one byte by another keeps the string's length prefix true. The stream still
        // decodes, and the damage shows only when the event's text is checked as JSON.
        content[at] = (byte)'(';
        File.WriteAllBytes(platform.EventLogPath, content);

        Start(platform);

        Assert.Equal(["a", "install", "session_start"], EventTypes(Analytics.eventLog));
        Assert.Contains("left out 1 of 2 events", Assert.Single(platform.Errors));
    }

    // A lone byte that is never UTF-8, and a two-byte sequence cut short.
    [Theory]
    [InlineData(false, new byte[] { 0xFF })]
    [InlineData(false, new byte[] { 0xC3 })]
    [InlineData(true, new byte[] { 0xFF })]
    [InlineData(true, new byte[] { 0xC3 })]
    public void A_stored_event_whose_bytes_are_not_utf8_is_left_out_and_the_others_kept(bool platformsWriter, byte[] bad)
    {
        var platform = NewPlatform();
        List<string> events = ["{\"type\":\"a\"}", "{\"type\":\"b\"}", "{\"type\":\"c\"}"];
        byte[] content;
        // The same damage is tried on the serializer's bytes and on those of NrbfWriter, because a
        // log file may come from either.
        if (platformsWriter)
        {
            content = Serialize(events);
        }
        else
        {
            var ours = new MemoryStream();
            NrbfWriter.WriteStringList(ours, events, 4, 7);
            content = ours.ToArray();
        }
        var at = content.AsSpan().IndexOf("\"b\""u8);
        // The offset of 1 passes the quote and hits the letter b. The byte 0xC3 announces a
        // two-byte character, but the closing quote that follows cannot continue it.
        content[at + 1] = bad[0];
        File.WriteAllBytes(platform.EventLogPath, content);

        Start(platform);

        Assert.Equal(["a", "c", "install", "session_start"], EventTypes(Analytics.eventLog));
        var error = Assert.Single(platform.Errors);
        Assert.Contains("left out 1 of 3 events that cannot be sent (event 1: its bytes are not UTF-8)", error);
        Assert.Single(Directory.GetFiles(platform.PersistentDataPath, Analytics.EVENT_LOG_FILE + ".damaged-*"));
    }

    [Fact]
    public void A_stored_event_too_large_for_any_request_is_left_out_at_the_start()
    {
        // Logged by a version that let such events in: kept, it would be sent and refused at every upload.
        var platform = NewPlatform();
        // The padding alone fills MAX_BATCH_BYTES, so with the JSON around it the event exceeds
        // the limit whatever that constant is.
        var huge = "{\"type\":\"b\",\"pad\":\"" + new string('x', Analytics.MAX_BATCH_BYTES) + "\"}";
        File.WriteAllBytes(platform.EventLogPath, Serialize(new List<string> { "{\"type\":\"a\"}", huge }));

        Start(platform);

        Assert.Equal(["a", "install", "session_start"], EventTypes(Analytics.eventLog));
        var error = Assert.Single(platform.Errors);
        Assert.Contains("left out 1 of 2 events that cannot be sent (event 1: ", error);
        Assert.Contains($" bytes as sent, over the {Analytics.MAX_BATCH_BYTES} of a request)", error);
    }

    [Fact]
    public void The_files_list_version_counts_the_logs_changes_not_its_events()
    {
        var platform = NewPlatform();
        Start(platform);
        Analytics.Instance!.OnApplicationPause(true);
        // Taken as a base because the test relies on the difference, not on the number of changes
        // a start makes.
        var first = StoredVersion(platform);
        Analytics.LogEvent("one");
        Analytics.LogEvent("two");
        Analytics.Instance.OnApplicationPause(true);

        // Each LogEvent adds one item and so moves the counter by one, from first to first + 2.
        Assert.Equal(first + 2, StoredVersion(platform));

        // A restart goes on from the stored counter.
        Analytics.Instance.OnApplicationQuit();
        Restart(platform);
        Analytics.Instance!.OnApplicationPause(true);
        // Only a lower bound is checked: the new session adds its own event on top of the stored
        // counter.
        Assert.True(StoredVersion(platform) > first + 2);
        // Five events are install, session_start, "one", "two" and the second session_start. The
        // counter must differ from that number, which shows it is not taken from Count.
        Assert.Equal(5, Analytics.eventLog.Count);
        Assert.NotEqual(5, StoredVersion(platform));
    }

    /// <summary>
    /// Lets the serializer rebuild the list and reads its private _version field by reflection.
    /// This depends on the runtime's field name; if it were missing, the call would throw.
    /// </summary>
    static int StoredVersion(TestPlatform platform)
    {
        var list = (List<string>)BinarySerializerOracle.Deserialize(File.ReadAllBytes(platform.EventLogPath));
        return (int)typeof(List<string>).GetField("_version", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(list)!;
    }

    /// <summary>
    /// Runs one frame at the given moment. Game time is derived from the same moment, so both
    /// clocks advance by equal amounts and neither lags behind the other.
    /// </summary>
    static void Frame(TestPlatform platform, DateTimeOffset now)
    {
        platform.UtcNow = now;
        platform.GameTime = (float)(now - new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero)).TotalSeconds;
        Analytics.Instance!.Update();
    }

    /// <summary>
    /// Reads from disk on every call and not from memory, so it shows what a process killed at that
    /// point would leave behind.
    /// </summary>
    static List<string> ReadEventFile(TestPlatform platform)
    {
        using var stream = File.OpenRead(platform.EventLogPath);
        return NrbfReader.ReadStringList(stream);
    }

    /// <summary>
    /// Needs the mkfifo command of a Unix system. The exit code is checked so that a failed set-up
    /// is not taken for a result of the test.
    /// </summary>
    static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Opened for reading and writing, a pipe lets a blocked reader or writer go on.
    static void Release(string path)
    {
        // An IOException is ignored, as when a save has already replaced or removed the pipe; the
        // caller fails the test straight afterwards anyway.
        try
        {
            using var both = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Points the member reference to <paramref name="id"/> at a record the stream does not hold.</summary>
    static byte[] WithDanglingReference(byte[] bytes, byte id)
    {
        // A reference is the record type 9 followed by a four-byte little-endian id. The first
        // match is used, and a stream without one fails here instead of passing on undamaged.
        var at = bytes.AsSpan().IndexOf((byte[])[9, id, 0, 0, 0]);
        Assert.True(at >= 0);
        // The id's low byte becomes 99, a number these small streams do not reach. The array is
        // changed in place and returned for use in an expression.
        bytes[at + 1] = 99;
        return bytes;
    }
}
