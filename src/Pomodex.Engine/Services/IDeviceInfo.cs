namespace Pomodex.Engine.Services;

/// <summary>Facts about the device and the application.</summary>
public interface IDeviceInfo
{
    /// <summary>The application's identifier.</summary>
    string ApplicationId { get; }

    /// <summary>The application's version.</summary>
    string ApplicationVersion { get; }

    /// <summary>A stable identifier of this device (installation).</summary>
    string DeviceId { get; }

    /// <summary>The operating system's name in lower case ("linux", "windows", "macos").</summary>
    string OperatingSystem { get; }

    /// <summary>The operating system's major version.</summary>
    int OperatingSystemVersion { get; }

    /// <summary>Screen dots per inch.</summary>
    float Dpi { get; }

    /// <summary>The advertising identifier, or null when the device has none.</summary>
    Task<string?> GetAdvertisingIdAsync();
}
