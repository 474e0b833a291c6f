using Pomodex.Engine.Timing;

namespace Pomodex.Engine.Resources;

/// <summary>A resource that becomes ready in the frame after it was asked for. A timed step can yield it.</summary>
/// <typeparam name="T">What is loaded.</typeparam>
public sealed class ResourceRequest<T> : IWaitCondition where T : class
{
    private readonly GameTime time;
    private readonly long askedIn;
    private Func<T>? load;
    private T? asset;
    private Exception? error;

    internal ResourceRequest(GameTime time, Func<T> load)
    {
        this.time = time;
        askedIn = time.FrameCount;
        this.load = load;
    }

    /// <summary>Whether the resource is ready.</summary>
    public bool IsDone => time.FrameCount > askedIn;

    /// <inheritdoc />
    public bool KeepWaiting => !IsDone;

    /// <summary>The loaded resource; reading it before <see cref="IsDone"/> is an error, as is a failed load.</summary>
    public T Asset
    {
        get
        {
            if (!IsDone)
            {
                throw new InvalidOperationException("The resource is not loaded yet; wait a frame.");
            }
            if (load is not null)
            {
                try
                {
                    asset = load();
                }
                catch (Exception ex)
                {
                    error = ex;
                }
                load = null;
            }
            if (error is not null)
            {
                throw error;
            }
            return asset!;
        }
    }
}
