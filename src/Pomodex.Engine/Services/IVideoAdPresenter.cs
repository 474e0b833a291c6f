namespace Pomodex.Engine.Services;

/// <summary>
/// The game's overlay for a video ad that the platform cannot draw itself: it plays for a length of time and may be
/// closed early.
/// </summary>
public interface IVideoAdPresenter
{
    /// <summary>
    /// Shows the overlay for <paramref name="length"/>; <paramref name="closed"/> is called once when it goes, true
    /// when it played to the end and false when it was closed early or could not be shown.
    /// </summary>
    void Present(TimeSpan length, Action<bool> closed);
}
