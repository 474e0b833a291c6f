/*
 * Opens the countdown popup on the first scene found and hands it the caller's callback, which
 * hears true only if the countdown runs out.
 */
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;

namespace Pomodex.Game.Popups;

/// <summary>Plays a platform's stand-in video as <see cref="VideoAdPopup"/> over the scene that is open.</summary>
public sealed class VideoAdPresenter(Runtime runtime) : IVideoAdPresenter
{
    private readonly Runtime runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));

    /// <inheritdoc />
    public void Present(TimeSpan length, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (runtime.FindFirst<BaseScene>() is not { } scene)
        {
            runtime.Log.Warning("ads: no scene to show the video over; it closes unwatched");
            // Runs before Present returns, so callers must be ready for the answer during the
            // call.
            closed(false);
            return;
        }
        // Play raises a zero or negative length to 0.01 seconds, which keeps its progress division
        // valid.
        scene.OpenPopup<VideoAdPopup>(VideoAdPopup.Path, popup => popup.Play((float)length.TotalSeconds, closed));
    }
}
