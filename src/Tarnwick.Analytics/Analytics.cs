using System.Globalization;
using System.Reflection;

namespace Tarnwick.Analytics;

/// <summary>
/// The SDK's facade. All state is class-level, one per game: it lives in the current <see cref="AnalyticsContext"/>,
/// the process's own unless a host entered one. <see cref="Init"/> creates the context's one instance, which the
/// host drives every frame (<see cref="Update"/>) and tells about pausing and quitting.
/// </summary>
public sealed partial class Analytics
{
    /// <summary>File name of the user properties in the persistent data folder.</summary>
    public const string USER_PROPERTIES_FILE = "qz_an_us";

    /// <summary>File name of the event log in the persistent data folder.</summary>
    public const string EVENT_LOG_FILE = "qz_an_el";

    /// <summary>Version of the collection API, appended to <see cref="API_ENDPOINT"/>.</summary>
    public const int API_VERSION = 5;

    // The state lives in the current context, one per game; these keep the facade's own names for it.
#pragma warning disable IDE1006
    static AnalyticsContext C => AnalyticsContext.Current;
    internal static Analytics? instance { get => C.instance; set => C.instance = value; }
    internal static Dictionary<string, object?>? defaultParameters { get => C.defaultParameters; set => C.defaultParameters = value; }
    internal static Dictionary<string, object?> userProperties { get => C.userProperties; set => C.userProperties = value; }
    internal static List<string> eventLog { get => C.eventLog; set => C.eventLog = value; }
    internal static List<string> reservedKeywords { get => C.reservedKeywords; set => C.reservedKeywords = value; }
    internal static Settings? settings { get => C.settings; set => C.settings = value; }
    internal static float lastPush { get => C.lastPush; set => C.lastPush = value; }
    internal static bool isRequestRunning { get => C.isRequestRunning; set => C.isRequestRunning = value; }
    internal static float initialPushInterval { get => C.initialPushInterval; set => C.initialPushInterval = value; }
    internal static int androidVersion { get => C.androidVersion; set => C.androidVersion = value; }
    static IAnalyticsPlatform? platform { get => C.platform; set => C.platform = value; }
    static Uri? requestUri { get => C.requestUri; set => C.requestUri = value; }
#pragma warning restore IDE1006

    Analytics()
    {
    }

    /// <summary>The builder that the game configures and builds.</summary>
    public static AnalyticsBuilder Builder { get => C.builder; private set => C.builder = value; }

    /// <summary>The instance created by <see cref="Init"/>, or null before it.</summary>
    public static Analytics? Instance => instance;

    /// <summary>This process run's session id: a GUID as 32 lowercase hexadecimal digits.</summary>
    public static string SESSION_ID { get => C.sessionId; private set => C.sessionId = value; }

    /// <summary>
    /// The analytics collection endpoint that the platform configures, a URL whose path ends in "/eventv";
    /// null before <see cref="Init"/> or when none is configured, in which case events are stored and never sent.
    /// </summary>
    public static string? API_ENDPOINT => platform?.ApiEndpoint;

    /// <summary>Raised when the platform has answered the advertising-identifier request, with or without one.</summary>
    public static event AdvertisingIDReceivedDelegate? AdvertisingIDReceived
    {
        add => C.advertisingIDReceived += value;
        remove => C.advertisingIDReceived -= value;
    }

    /// <summary>Raised with the event's name each time an event is added to the log (tools and tests listen here).</summary>
    public static event Action<string>? EventLogged
    {
        add => C.eventLogged += value;
        remove => C.eventLogged -= value;
    }

    /// <summary>
    /// Starts the SDK: loads the stored user properties and event log and logs "install" (once per installation)
    /// and "session_start". Only the first call of a process counts; later calls change nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The settings name no platform.</exception>
    public static void Init(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (instance is not null)
        {
            return;
        }
        platform = settings.Platform
            ?? throw new ArgumentException("Analytics needs a platform in its settings.", nameof(settings));
        // A copy: a builder changed after the first build must not change the settings in force.
        Analytics.settings = settings.Copy();
        initialPushInterval = settings.PushInterval;
        instance = new Analytics();
        UseDecimalPoint();

        var endpoint = platform.ApiEndpoint;
        if (!string.IsNullOrEmpty(endpoint))
        {
            requestUri = CollectionEndpoint.Resolve(endpoint, out var refusal);
            if (refusal is not null)
            {
                Print(LogLevel.ERROR, "API_ENDPOINT refused, events are kept and not sent: " + refusal);
            }
        }

        LoadUserProperties();
        if (settings.InitProperties.Count > 0)
        {
            foreach (var (key, value) in settings.InitProperties)
            {
                userProperties[key] = value;
            }
            SaveUserProperties();
        }
        LoadEventLog();

        if (platform.GetInt("INSTALL_LOGGED", 0) == 0)
        {
            LogEvent("install");
            platform.SetInt("INSTALL_LOGGED", 1);
        }
        LogEvent("session_start");

        foreach (var field in typeof(AnalyticsReservedFields).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string key)
            {
                reservedKeywords.Add(key);
            }
        }
        CollectAdvertisingIdentifier();
    }

    /// <summary>
    /// Returns the current context to its state at process start, as a new process would find it: for hosts that
    /// run the game several times in one context, and for tests. Nothing is saved; an upload in flight is forgotten.
    /// </summary>
    public static void Reset()
    {
        instance = null;
        Builder = new AnalyticsBuilder();
        SESSION_ID = AnalyticsContext.NewSessionId();
        defaultParameters = null;
        userProperties = [];
        eventLog = [];
        reservedKeywords = [];
        settings = null;
        lastPush = 0f;
        isRequestRunning = false;
        initialPushInterval = 0f;
        androidVersion = -1;
        platform = null;
        requestUri = null;
        C.advertisingIDReceived = null;
        C.eventLogged = null;
        ResetUpload();
        ResetStorage();
        advertisingRequest = null;
    }

    /// <summary>
    /// The per-frame tick: finishes a completed upload, starts the next one when it is due, and saves events
    /// logged since the last save (at most once a second).
    /// </summary>
    public void Update()
    {
        if (this != instance)
        {
            return; // left over from before a reset
        }
        PollAdvertisingIdentifier();
        PollRequest();
        if (eventLog.Count > 0 && !isRequestRunning && requestUri is not null
            && (continueBacklog || lastPush < Now - settings!.PushInterval))
        {
            APIRequest();
        }
        SaveEventLogWhenDue();
    }

    /// <summary>The pause notification: going to the background saves the event log.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && this == instance)
        {
            SaveEventLog();
        }
    }

    /// <summary>The quit notification: waits a moment for an upload in flight to be answered, then saves the event log.</summary>
    public void OnApplicationQuit()
    {
        if (this == instance)
        {
            FinishRequestBeforeQuit();
            SaveEventLog();
        }
    }

    internal static IAnalyticsPlatform RequirePlatform() =>
        platform ?? Builder.settings.Platform
        ?? throw new InvalidOperationException("Analytics has no platform yet: set one on the builder and build it.");

    static float Now => platform!.GameTime;

    /// <summary>A number in [0, 1] from the random source of the settings in force, else from the builder's.</summary>
    internal static float NextRandom()
    {
        var source = (settings ?? Builder.settings).RandomSource;
        // Clamped: a number outside [0, 1] would be taken for "not drawn yet" or fall outside every group.
        if (source is null)
        {
            return Random.Shared.NextSingle();
        }
        var number = source();
        return float.IsNaN(number) ? 0f : Math.Clamp(number, 0f, 1f);
    }

    /// <summary>Prints a message when the log level allows its severity.</summary>
    internal static void Print(LogLevel severity, string message)
    {
        var active = settings ?? Builder.settings;
        if (active.LogLevel > severity)
        {
            return;
        }
        var sink = platform ?? active.Platform;
        if (sink is null)
        {
            Console.Error.WriteLine(message);
        }
        else
        {
            sink.Log(severity, message);
        }
    }

    static void UseDecimalPoint()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.NumberFormat.NumberDecimalSeparator != ".")
        {
            var changed = (CultureInfo)culture.Clone();
            changed.NumberFormat.NumberDecimalSeparator = ".";
            CultureInfo.CurrentCulture = changed;
        }
    }
}
