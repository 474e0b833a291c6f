using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>Board zoom and canvas match for one exact screen size.</summary>
public sealed class ResolutionOverride : IJsonOnDeserialized
{
    /// <summary>A label.</summary>
    public string name = "";

    /// <summary>Screen width in pixels.</summary>
    public int width;

    /// <summary>Screen height in pixels.</summary>
    public int height;

    /// <summary>Zoom of the board camera.</summary>
    public float zoomLevel;

    /// <summary>Width-or-height match of the interface canvases.</summary>
    public float canvasScalingMatch;

    // A null in the file reads as the key left out, as it does for the configuration's lists and maps.
    void IJsonOnDeserialized.OnDeserialized() => name ??= "";
}
