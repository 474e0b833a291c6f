/*
 * Forwards the component's hooks to delegates that a test sets, passing the component itself so
 * that a lambda can reach its members. A delegate is looked up at the moment its hook runs: it may
 * be set or swapped between frames, and an unset one does nothing.
 */
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Tests.Support;

/// <summary>A component whose hooks are set by the test.</summary>
public sealed class Script : Component
{
    public Action<Script>? onCreated;
    public Action<Script>? onEnabled;
    public Action<Script>? onStart;
    public Action<Script>? onUpdate;
    public Action<Script>? onLateUpdate;
    public Action<Script>? onDisabled;
    public Action<Script>? onDestroyed;

    protected override void OnCreated() => onCreated?.Invoke(this);

    protected override void OnEnabled() => onEnabled?.Invoke(this);

    protected override void Start() => onStart?.Invoke(this);

    protected override void Update() => onUpdate?.Invoke(this);

    protected override void LateUpdate() => onLateUpdate?.Invoke(this);

    protected override void OnDisabled() => onDisabled?.Invoke(this);

    protected override void OnDestroyed() => onDestroyed?.Invoke(this);
}
