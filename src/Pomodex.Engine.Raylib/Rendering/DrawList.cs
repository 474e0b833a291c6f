namespace Pomodex.Engine.Raylib.Rendering;

/// <summary>
/// A frame's drawing as a list of steps, and what changed since the previous list: the part of the picture that
/// must be drawn again. A few pieces moving on a still board redraw only the rectangle around them.
/// </summary>
internal sealed class DrawList
{
    // Above this share of the screen a partial redraw saves too little to be worth its clipping.
    private const float fullShare = 0.6f;

    // Room around a changed step for filtering and rounding.
    private const int margin = 2;

    private DrawCommand[] items = new DrawCommand[512];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        ref var c = ref items[Count++];
        c = default;
        c.kind = kind;
        return ref c;
    }

    /// <summary>
    /// What must be drawn again to turn <paramref name="previous"/>'s picture into this one on a target of the
    /// given size: nothing, a rectangle (top-left pixels), or everything.
    /// </summary>
    public Redraw ChangedSince(DrawList previous, int width, int height)
    {
        if (previous.Count != Count)
        {
            return Redraw.Everything;
        }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var now = ref items[i];
            ref readonly var then = ref previous.items[i];
            if (now.Equals(then))
            {
                continue;
            }
            if (!now.HasBounds || !then.HasBounds)
            {
                return Redraw.Everything;
            }
            x0 = Math.Min(x0, Math.Min(now.min.X, then.min.X));
            y0 = Math.Min(y0, Math.Min(now.min.Y, then.min.Y));
            x1 = Math.Max(x1, Math.Max(now.max.X, then.max.X));
            y1 = Math.Max(y1, Math.Max(now.max.Y, then.max.Y));
        }
        if (x0 > x1)
        {
            return Redraw.Nothing;
        }
        var left = Math.Max(0, (int)MathF.Floor(x0) - margin);
        var top = Math.Max(0, (int)MathF.Floor(y0) - margin);
        var right = Math.Min(width, (int)MathF.Ceiling(x1) + margin);
        var bottom = Math.Min(height, (int)MathF.Ceiling(y1) + margin);
        if (right <= left || bottom <= top)
        {
            // Whatever changed lies off the target.
            return Redraw.Nothing;
        }
        if ((right - left) * (float)(bottom - top) > fullShare * width * height)
        {
            return Redraw.Everything;
        }
        return new Redraw(RedrawKind.Part, left, top, right - left, bottom - top);
    }
}
