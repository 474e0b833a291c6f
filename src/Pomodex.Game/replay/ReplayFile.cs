/*
 * Turns a Replay into a JSON file and back. Write streams the fields into a temporary file and
 * then moves it over the target. Read fetches the bytes under a size cap, parses them and passes
 * the root to Parse, which fills a new Replay and checks ranges and order on the way. Int, Float,
 * Text and Array fetch required fields through Property and raise a ReplayException naming the
 * file and the field. PackDeltas and UnpackDeltas have to mirror each other, as do KindName and
 * the switch in Parse; no state is kept between calls.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Game.Replay;

/// <summary>
/// The replay file: one small JSON object. The frame lengths are packed (runs of equal lengths, deflated, base64),
/// since a window's frames vary and a fixed-step run's do not; everything else is plain to read.
/// </summary>
public static class ReplayFile
{
    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/>, whole or not at all.</summary>
    public static void Write(string path, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(replay);
        // The temporary file sits beside the target, so the final move stays within one folder.
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Replay.CurrentFormat);
            w.WriteNumber("level", replay.Level);
            w.WriteString("levelHash", replay.LevelHash);
            w.WriteString("configHash", replay.ConfigHash);
            // Written as 32 hex digits in a string, because many JSON readers hold numbers as
            // doubles, which cannot carry 128 bits exactly.
            w.WriteString("seed", replay.Seed.ToString("x32", CultureInfo.InvariantCulture));
            w.WriteStartArray("boosters");
            foreach (var b in replay.Boosters)
            {
                // Stored by member name, so renaming a BoosterType member makes files that hold
                // the old name unreadable.
                w.WriteStringValue(b.ToString());
            }
            w.WriteEndArray();
            // The packed frame times carry no total of their own; the reader needs this count to
            // know when to stop.
            w.WriteNumber("frames", replay.Deltas.Count);
            w.WriteString("frameTimes", PackDeltas(replay.Deltas));
            w.WriteStartArray("inputs");
            foreach (var input in replay.Inputs)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", input.Frame);
                w.WriteString("kind", KindName(input.Kind));
                w.WriteNumber("x", input.X);
                w.WriteNumber("y", input.Y);
                // The world coordinates must be finite: the JSON writer throws on NaN or infinity,
                // and the target file is then left as it was.
                w.WriteNumber("worldX", input.WorldX);
                w.WriteNumber("worldY", input.WorldY);
                if (input.Type is not null)
                {
                    w.WriteString("type", input.Type);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("score", replay.Score);
            w.WriteString("outcome", replay.Outcome);
            w.WriteStartArray("board");
            foreach (var row in replay.Board)
            {
                w.WriteStringValue(row);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Has to come after the using block, whose end flushes the writer and closes the stream.
        // Until this move, an earlier file at the path is untouched.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The most bytes a replay file is read with: a recorded attempt is a few hundred kilobytes.</summary>
    public const long MaxBytes = 16 << 20;

    /// <summary>The most frames a replay may have: over 18 hours at 60 frames a second, and 32 MB of frame lengths.</summary>
    public const int MaxFrames = 4_000_000;

    /// <summary>Reads a replay; a missing, damaged or foreign file raises <see cref="ReplayException"/> naming it.</summary>
    public static Replay Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var read = OutsideFile.Read(path, MaxBytes);
        var bytes = read.Bytes
            ?? throw new ReplayException(read.IsMissing ? $"{ErrorText.Echo(path)}: no such replay file." : $"{read.Message}; it is not read as a replay.");
        // From here on the path only serves messages; the read above needed the real one.
        path = ErrorText.Echo(path);
        try
        {
            // The document is disposed on return, so Parse must copy everything it keeps into
            // strings and numbers and hold on to no JsonElement.
            using var doc = JsonDocument.Parse(bytes);
            return Parse(doc.RootElement, path);
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, hence the 1 added for the reader.
            throw new ReplayException($"{path}: not a replay file (line {e.LineNumber + 1}: {e.Message})");
        }
        catch (InvalidOperationException e)
        {
            // A string whose text cannot be read (a lone surrogate, bytes that are no UTF-8) fails only when read.
            throw new ReplayException($"{path}: not a replay file: {e.Message}");
        }
    }

    private static Replay Parse(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayException($"{path}: not a replay file (not a JSON object).");
        }
        // Checked before any other field, so that a file of another layout is reported as such and
        // not as one with missing fields.
        var format = Int(root, "format", path);
        if (format != Replay.CurrentFormat)
        {
            throw new ReplayException($"{path}: format {format} is not one this program reads (it reads {Replay.CurrentFormat}).");
        }
        var replay = new Replay
        {
            Level = Int(root, "level", path),
            LevelHash = Text(root, "levelHash", path),
            ConfigHash = Text(root, "configHash", path),
            Score = root.TryGetProperty("score", out var s) && s.TryGetInt32(out var score) ? score : 0,
            Outcome = root.TryGetProperty("outcome", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString()! : "playing",
        };
        // Zero is refused, so a Replay must have its Seed set before it is written: one left at
        // the default cannot be read back.
        if (!UInt128.TryParse(Text(root, "seed", path), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var seed) || seed == 0)
        {
            throw new ReplayException($"{path}: seed: not a state of the random source.");
        }
        replay.Seed = seed;
        foreach (var b in Array(root, "boosters", path))
        {
            // TryParse also takes numbers, so "2" could pass as the member with that value; the
            // digit test refuses it, and IsDefined refuses values that no member has.
            if (b.ValueKind != JsonValueKind.String || !Enum.TryParse<BoosterType>(b.GetString(), out var type) || !Enum.IsDefined(type)
                || type == BoosterType.None || b.GetString()!.All(char.IsAsciiDigit))
            {
                throw new ReplayException($"{path}: boosters: '{b}' is not a booster.");
            }
            replay.Boosters.Add(type);
        }
        if (root.TryGetProperty("board", out var board) && board.ValueKind == JsonValueKind.Array)
        {
            replay.Board.AddRange(board.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.String).Select(r => r.GetString()!));
        }
        var frames = Int(root, "frames", path);
        // Checked before unpacking, since this count is what bounds the growth of the list of
        // frame lengths.
        if (frames is < 0 or > MaxFrames)
        {
            throw new ReplayException($"{path}: frames: {frames} is not a number of frames from 0 to {MaxFrames:N0}.");
        }
        UnpackDeltas(Text(root, "frameTimes", path), frames, replay.Deltas, path);
        var i = 0;
        var last = -1;
        foreach (var e in Array(root, "inputs", path))
        {
            var where = $"inputs[{i++}]";
            var frame = Int(e, "frame", path, where);
            // Frames may repeat, as one frame can hold several inputs, but not go back: 3, 3, 7
            // passes, while 7, 3 stops at the 3. With 100 frames the last one allowed is 99.
            if (frame < last || frame >= frames)
            {
                throw new ReplayException($"{path}: {where}.frame: {frame} is out of order or past the last frame ({frames - 1}).");
            }
            last = frame;
            var kind = Text(e, "kind", path, where) switch
            {
                "tap" => ReplayInputKind.Tap,
                "powerup" => ReplayInputKind.Powerup,
                "booster" => ReplayInputKind.Booster,
                "press" => ReplayInputKind.Press,
                var other => throw new ReplayException($"{path}: {where}.kind: '{other}' is not tap, powerup, booster or press."),
            };
            replay.Inputs.Add(new ReplayInput(frame, kind, Int(e, "x", path, where), Int(e, "y", path, where),
                Float(e, "worldX", path, where), Float(e, "worldY", path, where),
                e.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null));
        }
        return replay;
    }

    /// <summary>
    /// A kind without a case here is written as "tap" and would come back as one, so a new kind
    /// needs a case here and in the switch in Parse.
    /// </summary>
    private static string KindName(ReplayInputKind kind) => kind switch
    {
        ReplayInputKind.Powerup => "powerup",
        ReplayInputKind.Booster => "booster",
        ReplayInputKind.Press => "press",
        _ => "tap",
    };

    // Runs of equal frame lengths: (count, length) pairs, little-endian, deflated.
    private static string PackDeltas(List<double> deltas)
    {
        using var raw = new MemoryStream();
        using (var deflate = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate))
        {
            var i = 0;
            while (i < deltas.Count)
            {
                // Lengths 0.5, 0.5, 0.25 become the pairs (2, 0.5) and (1, 0.25). Since j starts
                // past i, a run holds at least one frame and the loop always advances.
                var j = i + 1;
                while (j < deltas.Count && deltas[j].Equals(deltas[i]))
                {
                    j++;
                }
                // A 4-byte int, then an 8-byte double; UnpackDeltas reads the same types in the
                // same order.
                w.Write(j - i);
                w.Write(deltas[i]);
                i = j;
            }
        }
        // Read only once the inner block has ended, because the deflater writes its last bytes
        // when it is disposed.
        return Convert.ToBase64String(raw.ToArray());
    }

    /// <summary>
    /// Expects an empty list and fills it to exactly the given number of frames; data that ends
    /// sooner raises EndOfStreamException, reported as damage.
    /// </summary>
    private static void UnpackDeltas(string packed, int frames, List<double> deltas, string path)
    {
        try
        {
            using var raw = new MemoryStream(Convert.FromBase64String(packed));
            using var deflate = new DeflateStream(raw, CompressionMode.Decompress);
            using var r = new BinaryReader(deflate);
            while (deltas.Count < frames)
            {
                var count = r.ReadInt32();
                var delta = r.ReadDouble();
                // Tested before anything is added, so a huge count cannot swell the list. With 5
                // frames and 3 already read, a run of 2 fits and a run of 3 is refused.
                if (count <= 0 || count > frames - deltas.Count || !double.IsFinite(delta) || delta < 0)
                {
                    throw new InvalidDataException("a run of frames that does not fit");
                }
                for (var k = 0; k < count; k++)
                {
                    deltas.Add(delta);
                }
            }
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or EndOfStreamException)
        {
            throw new ReplayException($"{path}: frameTimes: damaged ({e.Message}).");
        }
    }

    private static JsonElement Property(JsonElement e, string name, string path, string? where)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object; an
        // input that is a bare number is thus reported as "inputs[0].frame: missing".
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var value))
        {
            throw new ReplayException($"{path}: {Key(name, where)}: missing.");
        }
        return value;
    }

    /// <summary>
    /// The kind test comes first, as TryGetInt32 throws on a non-number. It returns false for 1.5
    /// or 3000000000, which end in the same message.
    /// </summary>
    private static int Int(JsonElement e, string name, string path, string? where = null) =>
        Property(e, name, path, where) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var n)
            ? n
            : throw new ReplayException($"{path}: {Key(name, where)}: not a whole number.");

    /// <summary>
    /// A number too large for a float can parse to infinity, which the finite test turns away.
    /// </summary>
    private static float Float(JsonElement e, string name, string path, string? where = null) =>
        Property(e, name, path, where) is { ValueKind: JsonValueKind.Number } v && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw new ReplayException($"{path}: {Key(name, where)}: not a number.");

    private static string Text(JsonElement e, string name, string path, string? where = null) =>
        Property(e, name, path, where) is { ValueKind: JsonValueKind.String } v
            ? v.GetString()!
            : throw new ReplayException($"{path}: {Key(name, where)}: not a text.");

    /// <summary>
    /// The enumerator reads from the document as it goes, so it must be used up before Read
    /// disposes of it.
    /// </summary>
    private static JsonElement.ArrayEnumerator Array(JsonElement e, string name, string path) =>
        Property(e, name, path, null) is { ValueKind: JsonValueKind.Array } v
            ? v.EnumerateArray()
            : throw new ReplayException($"{path}: {name}: not a list.");

    /// <summary>
    /// Gives the field's place for messages: "x" within "inputs[2]" becomes "inputs[2].x", and a
    /// top-level field keeps its bare name.
    /// </summary>
    private static string Key(string name, string? where) => where is null ? name : where + "." + name;
}
