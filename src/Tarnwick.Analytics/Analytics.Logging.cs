namespace Tarnwick.Analytics;

public sealed partial class Analytics
{
    static readonly Dictionary<string, object> noParameters = [];
#pragma warning disable IDE1006
    static Task<AdvertisingIdentifierAnswer>? advertisingRequest { get => C.advertisingRequest; set => C.advertisingRequest = value; }
#pragma warning restore IDE1006

    /// <summary>Logs an event without parameters of its own.</summary>
    public static void LogEvent(string eventName) => LogEventInternal(eventName, null);

    /// <summary>Logs an event with the caller's parameters; reserved keys among them are dropped.</summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        LogEventInternal(eventName, RemoveReservedKeys(parameters));

    /// <summary>Logs "ad_displayed" with the ad's kind by name and its source.</summary>
    public static void LogAdDisplayed(AdType adType, string source) =>
        LogEventInternal("ad_displayed", new Dictionary<string, object?>
        {
            ["ad_type"] = adType.ToString(),
            ["ad_source"] = source,
        });

    /// <summary>Logs "level_start" with "level_id" after the caller's parameters, which must not hold "level_id".</summary>
    public static void LogLevelStarted(string levelID, IReadOnlyDictionary<string, object>? parameters = null) =>
        LogLevelEvent("level_start", levelID, parameters);

    /// <summary>Logs "level_success" with "level_id" after the caller's parameters, which must not hold "level_id".</summary>
    public static void LogLevelSucceeded(string levelID, IReadOnlyDictionary<string, object>? parameters = null) =>
        LogLevelEvent("level_success", levelID, parameters);

    /// <summary>Logs "level_failed" with "level_id" after the caller's parameters, which must not hold "level_id".</summary>
    public static void LogLevelFailed(string levelID, IReadOnlyDictionary<string, object>? parameters = null) =>
        LogLevelEvent("level_failed", levelID, parameters);

    /// <summary>Logs "level_resumed" with "level_id" after the caller's parameters, which must not hold "level_id".</summary>
    public static void LogLevelResumed(string levelID, IReadOnlyDictionary<string, object>? parameters = null) =>
        LogLevelEvent("level_resumed", levelID, parameters);

    /// <summary>Logs "attribution" with each argument that is neither null nor empty.</summary>
    public static void LogAdjustAttribution(string? adid, string? network, string? adgroup, string? campaign,
        string? creative, string? clickLabel, string? trackerName, string? trackerToken)
    {
        var parameters = new Dictionary<string, object?>();
        void Add(string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
            {
                parameters[key] = value;
            }
        }
        Add("adid", adid);
        Add("network", network);
        Add("adgroup", adgroup);
        Add("campaign", campaign);
        Add("creative", creative);
        Add("clickLabel", clickLabel);
        Add("trackerName", trackerName);
        Add("trackerToken", trackerToken);
        LogEventInternal("attribution", parameters);
    }

    /// <summary>Logs "screen" with the screen's name.</summary>
    public static void LogScreen(string screenName) =>
        LogEventInternal("screen", new Dictionary<string, object?> { ["screen_name"] = screenName });

    /// <summary>Logs "purchase"; the caller's parameters, without reserved keys, are copied over the purchase's own.</summary>
    public static void LogPurchase(string sku, double price, string currency, string receipt,
        IReadOnlyDictionary<string, object>? parameters = null)
    {
        var values = new Dictionary<string, object?>
        {
            ["sku"] = sku,
            ["price"] = price,
            ["currency"] = currency,
            ["receipt"] = receipt,
        };
        if (parameters is not null)
        {
            foreach (var (key, value) in RemoveReservedKeys(parameters))
            {
                values[key] = value;
            }
        }
        LogEventInternal("purchase", values);
    }

    /// <summary>Logs "button" with the screen's and the button's names.</summary>
    public static void LogButton(string screenName, string buttonName) =>
        LogEventInternal("button", new Dictionary<string, object?>
        {
            ["screen_name"] = screenName,
            ["button"] = buttonName,
        });

    /// <summary>
    /// Sets a user property, sent with every later event, and stores the user properties on the device. A
    /// reserved key changes nothing. Values are checked when an event is assembled.
    /// </summary>
    public static void SetUserProperty<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsReservedKey(key))
        {
            return;
        }
        userProperties[key] = value;
        SaveUserProperties();
    }

    /// <summary>Sets the user property "user_id" and stores the user properties on the device.</summary>
    public static void SetUserID(string userID)
    {
        userProperties["user_id"] = userID;
        SaveUserProperties();
    }

    /// <summary>This installation's group in the configured test of that name (0 outside the test), or -1 when there is none.</summary>
    public static int GetGroupForABTest(string abTestName)
    {
        foreach (var test in (settings ?? Builder.settings).ABTests)
        {
            if (test.Name == abTestName)
            {
                return test.GroupID;
            }
        }
        Print(LogLevel.ERROR, "AB Test not found: " + abTestName);
        return -1;
    }

    static void LogLevelEvent(string eventName, string levelID, IReadOnlyDictionary<string, object>? parameters)
    {
        var values = RemoveReservedKeys(parameters ?? noParameters);
        // Set rather than added: a caller's own "level_id" must not throw out of a logging call.
        values["level_id"] = levelID;
        LogEventInternal(eventName, values);
    }

    static void LogEventInternal(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (instance is null)
        {
            Print(LogLevel.ERROR, "Please initialise Analytics first");
            return;
        }
        var json = new EventJson();
        var reportError = (string message) => Print(LogLevel.ERROR, message);
        json.AddAll(GetDefaultParameters(eventName), reportError);
        json.AddAll(GetABTestParameters(), reportError);
        json.AddAll(userProperties, reportError);
        if (parameters is not null)
        {
            json.AddAll(parameters, reportError);
        }
        var text = json.ToJson();
        if (!FitsOneRequest(text))
        {
            // No request could carry it: kept, it would be sent and refused again at every upload.
            Print(LogLevel.WARNING, $"LogEvent: {eventName}: the event takes {EncodedLength(text)} bytes as sent, over the {MAX_BATCH_BYTES} of a request; it is not logged");
            return;
        }
        eventLog.Add(text);
        eventLogVersion++;
        eventLogUnsaved = true;
        Print(LogLevel.DEBUG, text);
        C.eventLogged?.Invoke(eventName);
    }

    static Dictionary<string, object?> GetDefaultParameters(string eventName)
    {
        defaultParameters ??= new Dictionary<string, object?>
        {
            ["type"] = null,
            ["time"] = null,
            ["sid"] = SESSION_ID,
            ["app_id"] = settings!.BundleIdentifier,
            ["version"] = settings.BundleVersion,
            ["os"] = platform!.OperatingSystemName,
            ["os_version"] = GetAndroidVersion(),
            ["udid"] = settings.DeviceIdentifier,
        };
        defaultParameters["type"] = eventName;
        defaultParameters["time"] = platform!.UtcNow.ToUnixTimeMilliseconds();
        return defaultParameters;
    }

    static Dictionary<string, object?> GetABTestParameters()
    {
        var parameters = new Dictionary<string, object?>();
        foreach (var test in settings!.ABTests)
        {
            parameters["ab_" + test.Name] = test.GroupID;
        }
        return parameters;
    }

    // Asked once per context: the system's version does not change while it runs.
    static int GetAndroidVersion()
    {
        if (androidVersion <= 0)
        {
            androidVersion = platform!.OperatingSystemVersion;
        }
        return androidVersion;
    }

    internal static bool IsReservedKey(string key)
    {
        string reason;
        if (reservedKeywords.Contains(key))
        {
            reason = ", RESERVED FOR SYSTEM USAGE";
        }
        else if (key.StartsWith("ab_", StringComparison.Ordinal))
        {
            reason = ", RESERVED FOR AB TESTS";
        }
        else
        {
            return false;
        }
        Print(LogLevel.ERROR, "PROHIBITED ANALYTICS KEY: " + key + reason);
        return true;
    }

    internal static Dictionary<string, object?> RemoveReservedKeys(IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var kept = new Dictionary<string, object?>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            if (!IsReservedKey(key))
            {
                kept[key] = value;
            }
        }
        return kept;
    }

    static void CollectAdvertisingIdentifier()
    {
        try
        {
            advertisingRequest = platform!.RequestAdvertisingIdentifierAsync();
        }
        catch (Exception e)
        {
            advertisingRequest = Task.FromException<AdvertisingIdentifierAnswer>(e);
        }
        PollAdvertisingIdentifier();
    }

    // Answers are taken on the main thread, in the frame after they arrive (or at once when already there).
    static void PollAdvertisingIdentifier()
    {
        if (advertisingRequest is not { IsCompleted: true } request)
        {
            return;
        }
        advertisingRequest = null;
        var identifier = request.IsCompletedSuccessfully ? request.Result.Identifier : null;
        if (!string.IsNullOrEmpty(identifier)
            && !(userProperties.TryGetValue("idfa", out var stored) && Equals(stored, identifier)))
        {
            userProperties["idfa"] = identifier;
            SaveUserProperties();
            LogEvent("idfaCollected");
        }
        C.advertisingIDReceived?.Invoke(identifier);
    }
}
