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
        var box = new Box();
        if (previous.Count == Count)
        {
            for (var i = 0; i < Count; i++)
            {
                ref readonly var now = ref items[i];
                ref readonly var then = ref previous.items[i];
                if (!now.Equals(then) && !(box.Add(now) && box.Add(then)))
                {
                    return Redraw.Everything;
                }
            }
        }
        else if (!ChangedBetweenSameEnds(previous, ref box))
        {
            return Redraw.Everything;
        }
        var (x0, y0, x1, y1) = (box.x0, box.y0, box.x1, box.y1);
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

    // Steps came or went (pieces appear, bursts of fragments start and end): the lists share a run of steps at their
    // start and one at their end, and only the steps between them differ. Outside the box of those steps, old and
    // new, the same steps draw in the same order, so the picture there is the same. False when a differing step
    // reaches no box (a clip, a blend, a shader), which changes what the steps after it draw.
    private bool ChangedBetweenSameEnds(DrawList previous, ref Box box)
    {
        var shared = Math.Min(Count, previous.Count);
        var start = 0;
        while (start < shared && items[start].Equals(previous.items[start]))
        {
            start++;
        }
        var (endNow, endThen) = (Count, previous.Count);
        while (endNow > start && endThen > start && items[endNow - 1].Equals(previous.items[endThen - 1]))
        {
            endNow--;
            endThen--;
        }
        for (var i = start; i < endNow; i++)
        {
            if (!box.Add(items[i]))
            {
                return false;
            }
        }
        for (var i = start; i < endThen; i++)
        {
            if (!box.Add(previous.items[i]))
            {
                return false;
            }
        }
        return true;
    }

    // The bounds of the steps added so far; empty until the first.
    private struct Box()
    {
        public float x0 = float.MaxValue;
        public float y0 = float.MaxValue;
        public float x1 = float.MinValue;
        public float y1 = float.MinValue;

        // False for a step that reaches no box.
        public bool Add(in DrawCommand c)
        {
            if (!c.HasBounds)
            {
                return false;
            }
            x0 = Math.Min(x0, c.min.X);
            y0 = Math.Min(y0, c.min.Y);
            x1 = Math.Max(x1, c.max.X);
            y1 = Math.Max(y1, c.max.Y);
            return true;
        }
    }
}
