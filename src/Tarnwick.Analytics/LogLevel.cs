namespace Tarnwick.Analytics;

/// <summary>Severity of the SDK's diagnostic messages; a message is printed when the configured level is at most its severity.</summary>
public enum LogLevel
{
    /// <summary>Event texts, request bodies and missing files on first start.</summary>
    DEBUG = 0,

    /// <summary>Failed uploads.</summary>
    WARNING = 1,

    /// <summary>Misuse: refused keys and values, unknown tests, calls before initialisation.</summary>
    ERROR = 2,

    /// <summary>Storage failures; always printed.</summary>
    FATAL = 3,
}
