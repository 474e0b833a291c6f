using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Pomodex.Engine.Scenes;

// The runtime's side of the frame: waking built trees, starts, updates, teardown. The order of the phases
// lives in EngineHost.RunFrame.
public sealed partial class Runtime
{
    internal void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }
        // Hooks may build more objects; those wake in the same pass.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var obj = pendingAwake[i];
            obj.Awake = true;
            if (obj.IsDestroyed)
            {
                continue;
            }
            var comps = obj.Components;
            for (var c = 0; c < comps.Count; c++)
            {
                comps[c].RunCreated();
            }
            if (obj.ActiveInHierarchy)
            {
                for (var c = 0; c < comps.Count; c++)
                {
                    comps[c].RunEnabled();
                }
            }
        }
        pendingAwake.Clear();
    }

    internal void RegisterComponent(Component component)
    {
        tree.Register(component);
        var type = component.GetType();
        if (!overrides.TryGetValue(type, out var hooks))
        {
            // Asked of the component's own type, whose methods the build keeps (see Component).
            hooks = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            overrides.TryAdd(type, hooks);
        }
        var (update, late) = hooks;
        if (update)
        {
            updaters.Add(component);
        }
        if (late)
        {
            lateUpdaters.Add(component);
        }
    }

    internal void QueueStart(Component component)
    {
        if (!component.pendingStart)
        {
            component.pendingStart = true;
            startQueue.Add(component);
        }
    }

    internal void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.pendingStart = false;
            if (!c.started && c.IsActiveAndEnabled)
            {
                c.started = true;
                c.RunStart();
            }
        }
        startQueue.Clear();
    }

    /// <summary>
    /// How many frames of <paramref name="frameLength"/> seconds from now may run as one frame of that many times
    /// the length, at most <paramref name="limit"/>, without changing what the game does: every frame before the
    /// last of them would only have moved values (no timed step, tween start or end, callback or delayed call
    /// falls in them, and every running update is quiet until then, see <see cref="Component.QuietUntil(float)"/>).
    /// 1 when the next frame may do something. The caller makes sure no input is waiting for those frames.
    /// </summary>
    public int FramesToNextEvent(float frameLength, int limit)
    {
        if (limit <= 1 || frameLength <= 0 || Time.TimeScale != 1f || startQueue.Count > 0 || Scenes.HasPending)
        {
            return 1;
        }
        var due = Math.Min(Scheduler.NextDue(), Math.Min(Scheduler.Calls.NextDue(), Tweens.NextDue()));
        due = Math.Min(due, QuietUntil(updaters, frameLength));
        due = Math.Min(due, QuietUntil(lateUpdaters, frameLength));
        if (double.IsNegativeInfinity(due) || double.IsNaN(due))
        {
            return 1;
        }
        if (double.IsPositiveInfinity(due))
        {
            return limit;
        }
        // The frame that does the next thing is the first whose time reaches the due time, as the steps, tweens
        // and calls compare it.
        var now = Time.TimeAsDouble;
        var step = (double)frameLength;
        var frames = Math.Clamp((long)Math.Ceiling((due - Timing.GameTime.Epsilon - now) / step), 1, limit);
        while (frames > 1 && now + ((frames - 1) * step) + Timing.GameTime.Epsilon >= due)
        {
            frames--;
        }
        while (frames < limit && now + (frames * step) + Timing.GameTime.Epsilon < due)
        {
            frames++;
        }
        return (int)frames;
    }

    /// <summary>
    /// The earliest game time at which the picture may change without input: a timed step resumes (one that only
    /// animates too), a delayed call or a tween falls due, a running update stops being still
    /// (<see cref="Component.StillUntil"/>). Negative infinity when the next frame may change it (a tween runs, a
    /// step resumes every frame, a scene is loading), infinity when nothing waits. Updates that animate say they are
    /// quiet, so this holds only after a frame that drew nothing: a window may then sleep until this time rather
    /// than tick at its frame rate.
    /// </summary>
    public double NextChangeDue(float frameLength)
    {
        if (Time.TimeScale != 1f || startQueue.Count > 0 || Scenes.HasPending || Tweens.ActiveCount > 0)
        {
            return double.NegativeInfinity;
        }
        var due = Math.Min(Scheduler.NextDue(withQuiet: true), Scheduler.Calls.NextDue());
        due = Math.Min(due, QuietUntil(updaters, frameLength, still: true));
        due = Math.Min(due, QuietUntil(lateUpdaters, frameLength, still: true));
        return double.IsNaN(due) ? double.NegativeInfinity : due;
    }

    private static double QuietUntil(List<Component> list, float frameLength, bool still = false)
    {
        var due = double.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.IsActiveAndEnabled)
            {
                due = Math.Min(due, still ? c.StillUntil(frameLength) : c.QuietUntil(frameLength));
                if (double.IsNegativeInfinity(due))
                {
                    break;
                }
            }
        }
        return due;
    }

    internal void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.started && c.IsActiveAndEnabled)
            {
                c.RunUpdate();
            }
        }
    }

    internal void RunLateUpdates()
    {
        var count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.started && c.IsActiveAndEnabled)
            {
                c.RunLateUpdate();
            }
        }
    }

    /// <summary>Frame phase: tears down what was destroyed during the frame.</summary>
    internal void RemoveDestroyed()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            Teardown(destroyQueue[i]);
        }
        destroyQueue.Clear();
        if (componentsRemoved)
        {
            componentsRemoved = false;
            tree.SweepRemoved();
            updaters.RemoveAll(static c => c.IsRemoved);
            lateUpdaters.RemoveAll(static c => c.IsRemoved);
        }
    }

    internal void DestroySceneObjects()
    {
        // The departing objects' hooks may make new objects; those belong to the old scene too.
        var swept = true;
        while (swept)
        {
            swept = false;
            var roots = tree.Roots;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i < roots.Count && !roots[i].SurvivesSceneLoad)
                {
                    swept = true;
                    var obj = roots[i];
                    if (!obj.IsDestroyed)
                    {
                        MarkDestroyed(obj);
                        obj.RefreshActive(false);
                    }
                    Teardown(obj);
                }
            }
        }
        RemoveDestroyed();
    }

    private void Notify(Action<Component> hook)
    {
        // A scene load asked for by a hook waits until every component has heard, as it would inside a frame.
        var wasInFrame = InFrame;
        InFrame = true;
        // Every component hears, whatever one of them throws: the quit notification is where data is saved.
        Exception? first = null;
        try
        {
            var all = tree.Components;
            var count = all.Count;
            for (var i = 0; i < count && i < all.Count; i++)
            {
                if (all[i].IsActiveAndEnabled)
                {
                    try
                    {
                        hook(all[i]);
                    }
                    catch (Exception e)
                    {
                        first ??= e;
                    }
                }
            }
        }
        finally
        {
            InFrame = wasInFrame;
        }
        if (first is not null)
        {
            ExceptionDispatchInfo.Capture(first).Throw();
        }
        if (!wasInFrame)
        {
            Scenes.LoadPending();
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.HookMembers)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }
    }

    private void Teardown(GameObject obj)
    {
        if (obj.Transform.Parent is { } parent)
        {
            parent.DetachChild(obj.Transform);
        }
        else
        {
            tree.Roots.Remove(obj);
        }
        TeardownTree(obj);
    }

    private void TeardownTree(GameObject obj)
    {
        obj.Transform.VisitChildren(this, static (child, runtime) => runtime.TeardownTree(child.GameObject));
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsRemoved)
            {
                comps[i].RunDestroyed();
                componentsRemoved = true;
            }
        }
        if (MainCamera is { } cam && cam.GameObject == obj)
        {
            MainCamera = null;
        }
    }
}
