namespace Pomodex.Engine.Scenes;

/// <summary>
/// A class-level value of which every runtime holds its own: <see cref="Value"/> reads and writes the one of
/// <see cref="Runtime.Current"/>, the runtime whose frame is running here (or that was made here last). Games side
/// by side on other threads each see their own; a runtime's values go with it when it is disposed.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
/// <param name="initial">Makes a runtime's first value; null starts every runtime at the type's default.</param>
public sealed class RuntimeLocal<T>(Func<T>? initial = null)
{
    private readonly int slot = Runtime.NewLocalSlot();

    /// <summary>The current runtime's value; with no runtime current, a fresh initial value that nothing keeps.</summary>
    /// <exception cref="InvalidOperationException">Set while no runtime is current.</exception>
    public T Value
    {
        get => Get(Runtime.Current);
        set => Set(Runtime.Current ?? throw new InvalidOperationException("No runtime is current here to hold the value."), value);
    }

    /// <summary>The value of <paramref name="runtime"/>, or a fresh initial value for none.</summary>
    public T Get(Runtime? runtime) => runtime is null ? Initial() : BoxOf(runtime).value;

    /// <summary>Sets the value of <paramref name="runtime"/>.</summary>
    public void Set(Runtime runtime, T value)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        BoxOf(runtime).value = value;
    }

    private T Initial() => initial is null ? default! : initial();

    private Box BoxOf(Runtime runtime)
    {
        ref var held = ref runtime.Local(slot);
        return held as Box ?? (Box)(held = new Box(Initial()));
    }

    private sealed class Box(T first)
    {
        public T value = first;
    }
}
