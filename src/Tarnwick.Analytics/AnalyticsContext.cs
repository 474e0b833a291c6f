namespace Tarnwick.Analytics;

/// <summary>
/// Everything the SDK keeps for one game: the builder, the settings in force, the session, the user properties,
/// the event log and its upload. The facade's class-level members act on <see cref="Current"/>: the context a
/// host entered for this thread of work (and the tasks it starts) with <see cref="Enter"/>, else the process's own.
/// A program that runs one game needs none of this; a host that runs several side by side enters one per game.
/// </summary>
public sealed class AnalyticsContext
{
    static readonly AnalyticsContext processWide = new();
    static readonly AsyncLocal<AnalyticsContext?> entered = new();

    internal AnalyticsBuilder builder = new();
    internal string sessionId = NewSessionId();
    internal AdvertisingIDReceivedDelegate? advertisingIDReceived;
    internal Action<string>? eventLogged;

    internal Analytics? instance;
    internal Dictionary<string, object?>? defaultParameters;
    internal Dictionary<string, object?> userProperties = [];
    internal List<string> eventLog = [];
    internal List<string> reservedKeywords = [];
    internal Settings? settings;
    internal float lastPush;
    internal bool isRequestRunning;
    internal float initialPushInterval;
    internal int androidVersion = -1;
    internal IAnalyticsPlatform? platform;
    internal Uri? requestUri;
    internal Task<AdvertisingIdentifierAnswer>? advertisingRequest;

    internal bool eventLogUnsaved;
    internal int eventLogVersion;
    internal DateTimeOffset? lastEventLogSave;
    internal readonly Dictionary<string, string> saveFailures = [];

    internal TimeSpan requestTimeout = TimeSpan.FromSeconds(Analytics.REQUEST_TIMEOUT_SECONDS);
    internal List<string> batch = [];
    internal Task<Analytics.UploadResult>? request;
    internal bool continueBacklog;
    internal int backlogLeftBehind;
    internal int eventsPerBatch = Analytics.MAX_BATCH_EVENTS;

    /// <summary>The context the facade acts on here.</summary>
    public static AnalyticsContext Current => entered.Value ?? processWide;

    /// <summary>
    /// Makes <paramref name="context"/> the current one for this thread of work until the scope is disposed; the
    /// one current before comes back then.
    /// </summary>
    public static Scope Enter(AnalyticsContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var previous = entered.Value;
        entered.Value = context;
        return new Scope(context, previous);
    }

    internal static string NewSessionId() => Guid.NewGuid().ToString("N");

    /// <summary>The end of <see cref="Enter"/>.</summary>
    public readonly struct Scope : IDisposable
    {
        readonly AnalyticsContext? context;
        readonly AnalyticsContext? previous;

        internal Scope(AnalyticsContext context, AnalyticsContext? previous)
        {
            this.context = context;
            this.previous = previous;
        }

        /// <summary>Makes the context current before <see cref="Enter"/> current again.</summary>
        public void Dispose()
        {
            if (context is not null && ReferenceEquals(entered.Value, context))
            {
                entered.Value = previous;
            }
        }
    }
}
