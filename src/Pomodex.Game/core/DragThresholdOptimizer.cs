using System.Globalization;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>Scales the drag threshold with the screen's density, once per game, so dense screens do not turn taps into drags.</summary>
public sealed class DragThresholdOptimizer : SharedComponent<DragThresholdOptimizer>
{
    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsInstance)
        {
            return;
        }
        var threshold = Runtime.Input.DragThreshold;
        var dpi = Runtime.Screen.Dpi;
        Runtime.Input.DragThreshold = Math.Max(threshold, MathF.Floor(dpi * threshold / 160f));
        Runtime.Log.Info("DPI: " + dpi.ToString(CultureInfo.InvariantCulture));
    }
}
