namespace Kickabout.Engine.Core;

/// <summary>Lifecycle: wake, enable, disable, activation and destruction of objects and components.</summary>
public sealed partial class World
{
    private readonly List<Component> components = [];
    private readonly List<Component> frameHooks = [];
    private readonly List<Component> afterFrameHooks = [];
    private readonly List<Component> physicsHooks = [];
    private readonly List<Component> pausedHooks = [];
    private readonly List<Component> pendingFirstFrame = [];

    // Counts enables delivered: a component waiting for its first frame can only become due when
    // this moves (see RunFirstFrames).
    private long enablesDelivered;
    private readonly List<SceneObject> pendingWake = [];
    private readonly List<SceneObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly List<(SceneObject Obj, double At)> timedDestroys = [];
    private int batchDepth;
    private bool componentsRemoved;

    /// <summary>
    /// Opens a batch: objects created and activated until the matching <see cref="EndBatch"/>
    /// wake and enable together at its end, before any of them runs a first frame. Scene loads
    /// and instantiation run inside a batch.
    /// </summary>
    public void BeginBatch() => batchDepth++;

    /// <summary>Closes a batch and wakes everything created in it, in creation order.</summary>
    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        }

        if (--batchDepth > 0)
        {
            return;
        }

        // Waking can create objects (outside any batch now, so they wake at once).
        var toWake = pendingWake.ToArray();
        pendingWake.Clear();
        foreach (var obj in toWake)
        {
            obj.QueuedForWake = false;
        }

        foreach (var obj in toWake)
        {
            if (!obj.IsDestroyed && obj.ActiveInHierarchy)
            {
                WakeAndEnable(obj);
            }
        }
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyRequested)
        {
            return;
        }

        obj.IsDestroyRequested = true;
        pendingDestroyObjects.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj is null)
        {
            return;
        }

        if (seconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        timedDestroys.Add((obj, Time.GameSecondsExact + seconds));
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.IsDestroyRequested)
        {
            return;
        }

        component.IsDestroyRequested = true;
        pendingDestroyComponents.Add(component);
    }

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if ((c.Hooks & HookMask.Frame) != 0)
        {
            frameHooks.Add(c);
        }

        if ((c.Hooks & HookMask.AfterFrame) != 0)
        {
            afterFrameHooks.Add(c);
        }

        if ((c.Hooks & HookMask.PhysicsStep) != 0)
        {
            physicsHooks.Add(c);
        }

        if ((c.Hooks & HookMask.ApplicationPause) != 0)
        {
            pausedHooks.Add(c);
        }

        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (batchDepth > 0)
        {
            // Added inside a scene build or instantiation, maybe to an object made before it:
            // it wakes with the batch.
            QueueWake(obj);
            return;
        }

        WakeComponent(c);
        if (c.Enabled)
        {
            EnableComponent(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || !c.Woken)
        {
            return;
        }

        if (c.Enabled)
        {
            EnableComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    internal void RefreshActivity(SceneObject obj)
    {
        bool before = obj.RecomputeActiveInHierarchy();
        bool now = obj.ActiveInHierarchy;
        if (before != now)
        {
            if (now)
            {
                if (batchDepth > 0)
                {
                    QueueWake(obj);
                }
                else
                {
                    WakeAndEnable(obj);
                }
            }
            else
            {
                DisableObject(obj);
            }
        }

        // Indexed: enumerating the read-only list would box an enumerator on every (de)activation,
        // and pooled objects (the stands' flashes) are switched many times a minute.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActivity(children[i].SceneObject);
        }
    }

    internal void QueueWake(SceneObject obj)
    {
        if (!obj.QueuedForWake)
        {
            obj.QueuedForWake = true;
            pendingWake.Add(obj);
        }
    }

    private void WakeAndEnable(SceneObject obj)
    {
        // Indexed, not enumerated: a wake hook may add components to its own object, and they
        // wake in this same pass.
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                return;
            }

            if (c.IsDestroyed)
            {
                continue;
            }

            WakeComponent(c);
            if (c.Enabled && obj.ActiveInHierarchy)
            {
                EnableComponent(c);
            }
        }
    }

    private void WakeComponent(Component c)
    {
        if (c.Woken)
        {
            return;
        }

        c.Woken = true;
        try
        {
            c.OnWake();
        }
        catch (Exception ex)
        {
            ReportException(c, "wake", ex);
        }
    }

    private void EnableComponent(Component c)
    {
        if (c.EnableDelivered || c.IsDestroyed)
        {
            return;
        }

        c.EnableDelivered = true;
        enablesDelivered++;
        if (!c.Started && !c.QueuedForFirstFrame)
        {
            c.QueuedForFirstFrame = true;
            pendingFirstFrame.Add(c);
        }

        try
        {
            c.OnEnabled();
        }
        catch (Exception ex)
        {
            ReportException(c, "enable", ex);
        }
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnableDelivered)
        {
            return;
        }

        c.EnableDelivered = false;
        try
        {
            c.OnDisabled();
        }
        catch (Exception ex)
        {
            ReportException(c, "disable", ex);
        }
    }

    private void DisableObject(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            DisableComponent(c);

            // Routines stop with their object; disabling only the component keeps them.
            Routines.StopAll(c);
        }
    }

    /// <summary>Runs the deferred destroys (stage 6 of the frame) and the timed ones that are due.</summary>
    private void ProcessDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (Time.GameSecondsExact >= timedDestroys[i].At)
                {
                    Destroy(timedDestroys[i].Obj);
                    timedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroy hooks may destroy more; loop until settled.
        while (pendingDestroyComponents.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            if (pendingDestroyComponents.Count > 0)
            {
                var comps = pendingDestroyComponents.ToArray();
                pendingDestroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                    c.SceneObjectOrNull?.RemoveComponentEntry(c);
                }
            }

            if (pendingDestroyObjects.Count > 0)
            {
                var objs = pendingDestroyObjects.ToArray();
                pendingDestroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyObjectNow(o);
                }
            }
        }

        if (componentsRemoved)
        {
            componentsRemoved = false;
            components.RemoveAll(static c => c.IsDestroyed);
            frameHooks.RemoveAll(static c => c.IsDestroyed);
            afterFrameHooks.RemoveAll(static c => c.IsDestroyed);
            physicsHooks.RemoveAll(static c => c.IsDestroyed);
            pausedHooks.RemoveAll(static c => c.IsDestroyed);
            pendingFirstFrame.RemoveAll(static c => c.IsDestroyed);
            objects.RemoveAll(static o => o.IsDestroyed);
        }
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Everything in the tree is disabled first, then destroyed parent first.
        if (obj.ActiveInHierarchy)
        {
            DisableObjectTree(obj);
        }

        DestroyTree(obj);
        obj.Transform.SetParentRaw(null);
    }

    private void DisableObjectTree(SceneObject obj)
    {
        DisableObject(obj);
        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy)
            {
                DisableObjectTree(child.SceneObject);
            }
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyRequested = true;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponentNow(list[i]);
        }

        obj.IsDestroyed = true;
        componentsRemoved = true;
        foreach (var child in obj.Transform.Children)
        {
            DestroyTree(child.SceneObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.SceneObjectOrNull is { ActiveInHierarchy: true })
        {
            DisableComponent(c);
        }

        Routines.StopAll(c);
        bool woke = c.Woken;
        c.IsDestroyed = true;
        componentsRemoved = true;
        if (woke)
        {
            try
            {
                c.OnDestroyed();
            }
            catch (Exception ex)
            {
                ReportException(c, "destroy", ex);
            }
        }

        // A destroyed singleton no longer answers Instance.
        if (singletons.Count > 0)
        {
            Type? key = null;
            foreach (var pair in singletons)
            {
                if (ReferenceEquals(pair.Value, c))
                {
                    key = pair.Key;
                    break;
                }
            }

            if (key is not null)
            {
                singletons.Remove(key);
            }
        }
    }
}
