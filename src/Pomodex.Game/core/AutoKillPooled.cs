using Pomodex.Engine.Pooling;
using Pomodex.Engine.Scenes;

namespace Pomodex.Core;

/// <summary>An effect that returns itself to its pool a fixed time after each activation.</summary>
public sealed class AutoKillPooled : Component
{
    /// <summary>Seconds from activation to return.</summary>
    public float time = 2f;

    /// <summary>The object's own pooled marker.</summary>
    public PooledObject? pooledObject;

    /// <summary>Seconds since the object was last activated.</summary>
    public float accTime;

    /// <inheritdoc />
    protected override void OnEnabled() => accTime = 0f;

    /// <inheritdoc />
    protected override void Start() => pooledObject = GetComponent<PooledObject>();

    /// <inheritdoc />
    protected override void Update()
    {
        accTime += Time.DeltaTime;
        if (accTime >= time)
        {
            accTime = 0f;
            pooledObject ??= GetComponent<PooledObject>();
            if (pooledObject?.pool is { } pool)
            {
                pool.ReturnObject(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }
}
