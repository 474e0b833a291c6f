using Pomodex.Fuzz.Inputs;
using Pomodex.Game.Common;
using Pomodex.Game.Replay;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The game's reader of a recorded attempt (`--replay`, in the window and headless). Its own error is a
/// <see cref="ReplayException"/> that begins with the file's path and says which key is at fault; a replay it
/// accepts holds only frames, presses and boosters a run can play.
/// </summary>
public sealed class ReplayTarget : IFuzzTarget
{
    readonly FuzzFolder folder = new("replay");

    /// <summary>Makes the target with replays as the recorder writes them: a short attempt and a longer won one.</summary>
    public ReplayTarget()
    {
        Seeds = [Seed("attempt-short.json", Attempt(frames: 90, taps: 3, outcome: "playing")), Seed("attempt-won.json", Attempt(frames: 2400, taps: 14, outcome: "won"))];
    }

    /// <inheritdoc/>
    public string Name => "replay";

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    string FilePath => Path.Combine(folder.Path, "attempt.json");

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => JsonMutations.Any(random, seed.Bytes);

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        File.WriteAllBytes(FilePath, input.Bytes);
        Replay replay;
        try
        {
            replay = ReplayFile.Read(FilePath);
        }
        catch (ReplayException e)
        {
            if (!e.Message.StartsWith(FilePath + ": ", StringComparison.Ordinal))
            {
                throw new FuzzFailure($"the error does not begin with the file's path: {e.Message}");
            }
            return FuzzVerdict.Reject(ErrorLength.Checked(e.Message));
        }
        Check(replay);
        return FuzzVerdict.Accept;
    }

    /// <inheritdoc/>
    public void Dispose() => folder.Dispose();

    // What a run would trip over later: a press past the last frame, a frame length that is no time.
    static void Check(Replay replay)
    {
        if (replay.Deltas.Exists(d => !double.IsFinite(d) || d < 0))
        {
            throw new FuzzFailure("a frame length that is not a time was taken in");
        }
        var last = -1;
        foreach (var press in replay.Inputs)
        {
            if (press.Frame < last || press.Frame >= replay.Deltas.Count)
            {
                throw new FuzzFailure($"a press at frame {press.Frame} of {replay.Deltas.Count} was taken in");
            }
            last = press.Frame;
        }
        if (replay.Boosters.Exists(b => b == BoosterType.None || !Enum.IsDefined(b)) || replay.Board.Contains(null!) || replay.Seed == 0)
        {
            throw new FuzzFailure("a booster, board row or seed that no run has was taken in");
        }
    }

    FuzzSeed Seed(string name, Replay replay)
    {
        var path = Path.Combine(folder.Path, name);
        ReplayFile.Write(path, replay);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return new FuzzSeed(name, bytes);
    }

    static Replay Attempt(int frames, int taps, string outcome)
    {
        var replay = new Replay
        {
            Level = 7,
            LevelHash = "5d41402abc4b2a76b9719d911017c592",
            ConfigHash = "7d793037a0760186574b0282f2f435e7",
            Seed = UInt128.Parse("9e3779b97f4a7c15f39cc0605cedc834", System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture),
            Score = 1234,
            Outcome = outcome,
        };
        replay.Boosters.AddRange([BoosterType.Dynamite, BoosterType.ColorBomb]);
        for (var i = 0; i < frames; i++)
        {
            replay.Deltas.Add(i % 50 == 49 ? 0.05 : 1.0 / 60);
        }
        for (var t = 0; t < taps; t++)
        {
            var kind = (t % 4) switch { 0 => ReplayInputKind.Tap, 1 => ReplayInputKind.Powerup, 2 => ReplayInputKind.Booster, _ => ReplayInputKind.Press };
            replay.Inputs.Add(new ReplayInput((t + 1) * (frames / (taps + 1)), kind, t % 9, t % 7, 0.5f * t, -0.25f * t, kind == ReplayInputKind.Tap ? null : "Hammer"));
        }
        replay.Board.AddRange(["1 2 3 4", "5 6 1 2", ". . S3 I"]);
        return replay;
    }
}
