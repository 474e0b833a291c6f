using Pomodex.Desktop.Startup;
using Pomodex.Engine.Diagnostics;
using Pomodex.Fuzz.Inputs;

namespace Pomodex.Fuzz.Targets;

/// <summary>
/// The desktop's reader of settings.json. Its own outcome for a bad file is one warning that names the file and
/// where in it the fault is (a line and position, or the key), after which the defaults are used.
/// </summary>
public sealed class SettingsTarget : IFuzzTarget
{
    readonly FuzzFolder folder = new("settings");
    readonly List<string> warnings = [];
    readonly Logger log;

    /// <summary>Makes the target with settings files that set every key.</summary>
    public SettingsTarget()
    {
        log = new Logger(warnings.Add);
        Seeds =
        [
            new(DesktopSettings.FileName, """
                {
                  "analyticsEndpoint": "https://collector.example/eventv",
                  "font": "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
                  "storeInitializationFailure": "PurchasingUnavailable",
                  "purchaseFailure": "PaymentDeclined",
                  "videoAds": "NoFill",
                  "connectivityCheckUrl": "https://example.com/"
                }
                """u8.ToArray()),
            new(DesktopSettings.FileName, """{ "analyticsEndpoint": "https://collector.example/eventv", "font": "/path/to/font.ttf" }"""u8.ToArray()),
        ];
    }

    /// <inheritdoc/>
    public string Name => "settings";

    /// <inheritdoc/>
    public IReadOnlyList<FuzzSeed> Seeds { get; }

    /// <inheritdoc/>
    public (byte[] Bytes, string Mutation) Mutate(Random random, FuzzSeed seed) => JsonMutations.Any(random, seed.Bytes);

    /// <inheritdoc/>
    public FuzzVerdict Read(FuzzInput input)
    {
        var path = Path.Combine(folder.Path, DesktopSettings.FileName);
        File.WriteAllBytes(path, input.Bytes);
        warnings.Clear();
        DesktopSettings.Load(folder.Path, log);
        switch (warnings)
        {
            case []:
                return FuzzVerdict.Accept;
            case [var warning]:
                if (!warning.StartsWith($"warning: {path}: ", StringComparison.Ordinal))
                {
                    throw new FuzzFailure($"the warning does not begin with the file's path: {warning}");
                }
                if (!SaysWhere(warning))
                {
                    throw new FuzzFailure($"the warning does not say where in the file: {warning}");
                }
                return FuzzVerdict.Reject(ErrorLength.Checked(warning));
            default:
                throw new FuzzFailure($"{warnings.Count} warnings for one file: {string.Join(" | ", warnings)}");
        }
    }

    /// <inheritdoc/>
    public void Dispose() => folder.Dispose();

    // A line and position from the parser, a key the reader names, or the file as a whole (its shape or its size).
    static bool SaysWhere(string warning) =>
        warning.Contains("LineNumber: ", StringComparison.Ordinal)
        || warning.Contains("one JSON object", StringComparison.Ordinal)
        || warning.Contains(": '", StringComparison.Ordinal)
        || warning.Contains(": key ", StringComparison.Ordinal)
        || (warning.Contains(" bytes or more, over the ", StringComparison.Ordinal) && warning.Contains(" such a file may have", StringComparison.Ordinal));
}
