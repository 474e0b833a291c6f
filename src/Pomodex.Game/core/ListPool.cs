namespace Pomodex.Core;

/// <summary>
/// Lists lent to the steps of a turn, which may overlap: each step gives its list back, emptied, when it is done
/// with it, so a turn makes none. A list never given back (a step stopped half-way) is simply not reused.
/// </summary>
public sealed class ListPool<T>
{
    private readonly Stack<List<T>> free = new();

    /// <summary>An empty list to use until it is given back.</summary>
    public List<T> Rent() => free.TryPop(out var list) ? list : [];

    /// <summary>Takes <paramref name="list"/> back; the caller keeps no reference to it.</summary>
    public void Return(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        free.Push(list);
    }
}
