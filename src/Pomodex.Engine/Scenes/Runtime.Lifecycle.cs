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
        var (update, late) = overrides.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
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

    private static bool Overrides(Type type, string method)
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
