using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>Returns a pooled effect to its pool <see cref="time"/> seconds after each activation.</summary>
public sealed class AutoKillPooled : Component
{
    /// <summary>Seconds an activation lasts.</summary>
    public float time = 2.0f;

    /// <summary>The object's own pool marker.</summary>
    public PooledObject? pooledObject;

    /// <summary>Seconds since the object was last activated.</summary>
    public float accTime;

    /// <inheritdoc />
    protected override void OnEnabled() => accTime = 0f;

    /// <inheritdoc />
    protected override void Start() => pooledObject ??= GetComponent<PooledObject>();

    /// <summary>Quiet until its time is up.</summary>
    protected override double QuietUntil(float frameLength) => Time.TimeAsDouble + (time - accTime);

    /// <inheritdoc />
    protected override void Update()
    {
        accTime += Time.DeltaTime;
        if (accTime < time)
        {
            return;
        }
        pooledObject ??= GetComponent<PooledObject>();
        if (pooledObject is { pool: not null })
        {
            pooledObject.Return();
        }
        else
        {
            // Not from a pool: put it away all the same rather than let it linger.
            GameObject.SetActive(false);
        }
    }
}
