namespace Pomodex.Engine.Rendering;

/// <summary>The sorting layers, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    /// <summary>The back layer.</summary>
    public const string Default = "Default";

    /// <summary>The board's pieces.</summary>
    public const string Game = "Game";

    /// <summary>World-space interface drawn over the board.</summary>
    public const string UI = "UI";

    /// <summary>The drawing rank of a layer name: Default 0, Game 1, UI 2.</summary>
    public static int IndexOf(string layer) => layer switch
    {
        Game => 1,
        UI => 2,
        _ => 0,
    };
}
