/*
 * Moves components through a set of state flags, and every path in or out goes through one pair of
 * private methods. Activation, adding and enabling end in EnableCore, which queues a component for
 * its start hook or, once it has started, puts it straight into the per-frame lists.
 * RunPendingStarts empties that queue into the lists, and CallAll walks the list of one hook.
 * Deactivation, disabling and destruction go through DisableCore, which takes the component out
 * again. Hooks may call back into this class, so flags are set before a hook runs and read again
 * after it.
 */
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine;

/// <summary>
/// Brings objects and components to life and takes them out of it: activation down the hierarchy,
/// enabling and disabling, the start queue, the lists of components that get each per-frame hook,
/// and destruction. Every change of a component's <see cref="ComponentState"/> happens here.
/// A hook that throws is logged with its object's name and the others go on.
/// </summary>
internal sealed class ObjectLifecycle
{
    readonly World _world;
    readonly ComponentList _update = new(FrameHook.Update);
    readonly ComponentList _fixed = new(FrameHook.FixedUpdate);
    readonly ComponentList _late = new(FrameHook.LateUpdate);
    readonly ComponentList _early = new(FrameHook.EarlyUpdate);
    readonly List<Component> _pendingStart = [];

    public ObjectLifecycle(World world)
    {
        // Only stored: World passes itself in from its own constructor before Routines is set, so
        // nothing can be read from it yet.
        _world = world;
    }

    // Activation.

    public void Activate(GameObject go)
    {
        go._activeInHierarchy = true;
        var comps = go._components;
        // Indexed, with Count read each time round, because a hook may add components to this
        // object during the loop.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c.Enter(ComponentState.Created)) Invoke(c, LifecycleHook.Created);
            // The hook may have deactivated this object. Deactivate has then already walked it, so
            // going on would enable components on an inactive object.
            if (!go._activeInHierarchy) return;
            if (c._enabled && !c.Is(ComponentState.Live) && !c._destroyed) EnableCore(c);
            if (!go._activeInHierarchy) return;
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child that a hook has already activated is skipped, and one switched off itself
            // keeps its whole subtree inactive.
            if (child._activeSelf && !child._activeInHierarchy && !child._destroyed) Activate(child);
            if (!go._activeInHierarchy) return;
        }
    }

    public void Deactivate(GameObject go)
    {
        // Cleared before any hook runs, so an Activate still looping over this object further up
        // the stack sees it and stops.
        go._activeInHierarchy = false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Is(ComponentState.Live)) DisableCore(c);
            // Runs for disabled components too, since DisableCore leaves routines alone.
            _world.Routines.StopAll(c);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeInHierarchy) Deactivate(child);
        }
    }

    // Components.

    public void ComponentAdded(Component c)
    {
        var go = c._gameObject!;
        // On an inactive object the created hook waits until Activate reaches the component.
        if (!go._activeInHierarchy) return;
        c.Enter(ComponentState.Created);
        Invoke(c, LifecycleHook.Created);
        // All read after the created hook, which may have disabled, enabled or destroyed the
        // component or deactivated its object.
        if (c._enabled && go._activeInHierarchy && !c.Is(ComponentState.Live) && !c._destroyed) EnableCore(c);
    }

    public void EnableComponent(Component c)
    {
        if (c.Enter(ComponentState.Created)) Invoke(c, LifecycleHook.Created);
        if (!c.Is(ComponentState.Live) && c._enabled) EnableCore(c);
    }

    public void DisableComponent(Component c)
    {
        if (c.Is(ComponentState.Live)) DisableCore(c);
    }

    void EnableCore(Component c)
    {
        c.Enter(ComponentState.Live);
        Invoke(c, LifecycleHook.Enabled);
        // The enabled hook may have disabled its own component; queueing it now would undo that.
        if (!c.Is(ComponentState.Live)) return;
        // The start hook runs once in a component's life, so a later enabling goes straight to the
        // lists.
        if (c.Is(ComponentState.Started)) AddToLists(c);
        else if (c.Enter(ComponentState.StartQueued)) _pendingStart.Add(c);
    }

    void DisableCore(Component c)
    {
        // StartQueued stays set: a component disabled before its start keeps its place in the
        // queue, and enabling it again adds no second entry.
        c.Leave(ComponentState.Live);
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        _early.Remove(c);
        Invoke(c, LifecycleHook.Disabled);
    }

    void AddToLists(Component c)
    {
        var hooks = c._hooks;
        if ((hooks & HookSet.Update) != 0) _update.Add(c);
        if ((hooks & HookSet.FixedUpdate) != 0) _fixed.Add(c);
        if ((hooks & HookSet.LateUpdate) != 0) _late.Add(c);
        if ((hooks & HookSet.EarlyUpdate) != 0) _early.Add(c);
    }

    // The frame's calls.

    public void RunPendingStarts()
    {
        // Starts queued by a start hook wait for the next call. With 3 queued and a fourth added
        // meanwhile, the loop handles 0 to 2 and RemoveRange leaves the fourth at the front.
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            // Left before the checks, so a component skipped here can queue again when it is next
            // enabled.
            c.Leave(ComponentState.StartQueued);
            if (c.Is(ComponentState.Started) || !c.IsActiveAndEnabled || c.Is(ComponentState.DestroyPending)) continue;
            // Entered before the hook, so a start that throws is not tried again.
            c.Enter(ComponentState.Started);
            Invoke(c, LifecycleHook.Start);
            if (c.IsActiveAndEnabled) AddToLists(c);
        }
        _pendingStart.RemoveRange(0, count);
    }

    public void CallAll(FrameHook hook)
    {
        var list = hook switch
        {
            FrameHook.Update => _update,
            FrameHook.FixedUpdate => _fixed,
            FrameHook.EarlyUpdate => _early,
            _ => _late,
        };
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Components awaiting destruction stay in the lists until they are disabled, so they
            // are passed over here.
            if (c is null || c.Is(ComponentState.DestroyPending)) continue;
            try
            {
                switch (hook)
                {
                    case FrameHook.Update: c.OnUpdate(); break;
                    case FrameHook.FixedUpdate: c.OnFixedUpdate(); break;
                    case FrameHook.EarlyUpdate: c.OnEarlyUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                // Only logged: the component stays in the list and is called again next time.
                ReportHookFailure(c, hook switch
                {
                    FrameHook.Update => "per-frame hook",
                    FrameHook.FixedUpdate => "physics-step hook",
                    FrameHook.EarlyUpdate => "before-physics hook",
                    _ => "after-frame hook",
                }, ex);
            }
        }
        // Done after the loop, so slots do not shift under the index.
        list.Compact();
    }

    // Destruction.

    /// <summary>Marks an object and everything below it: no more per-frame calls before it goes at the end of the frame.</summary>
    public static void MarkPending(GameObject go)
    {
        go._pendingDestroy = true;
        // Live is left set, so the disabled hook still runs when the object is really destroyed.
        foreach (var c in go._components) c.Enter(ComponentState.DestroyPending);
        foreach (var child in go.Transform._children) MarkPending(child.GameObject);
    }

    /// <summary>Marks a component for destruction at the end of the frame; false when it already was.</summary>
    public static bool MarkPending(Component c) => c.Enter(ComponentState.DestroyPending);

    public void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        // Comes first, so the whole tree gets its disabled hooks before any destroyed hook, while
        // still attached to its parent.
        if (go._activeInHierarchy) Deactivate(go);
        CallDestroyed(go);
        if (go.Transform.Parent is not null) go.Transform.DetachRaw();
        else _world.RemoveRoot(go);
        // Children are still linked below the object, which this walk and the next one rely on.
        _world.Search.RemovedTree(go);
        MarkDestroyedTree(go);
    }

    void CallDestroyed(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component whose object was never active had no created hook, so it gets no
            // destroyed hook either.
            if (c.Is(ComponentState.Created) && !c._destroyed) Invoke(c, LifecycleHook.Destroyed);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) CallDestroyed(children[i].GameObject);
    }

    static void MarkDestroyedTree(GameObject go)
    {
        go.MarkDestroyed();
        foreach (var child in go.Transform._children) MarkDestroyedTree(child.GameObject);
    }

    public void DestroyComponent(Component c)
    {
        if (c.Is(ComponentState.Live)) DisableCore(c);
        _world.Routines.StopAll(c);
        if (c.Is(ComponentState.Created)) Invoke(c, LifecycleHook.Destroyed);
        c._gameObject?._components.Remove(c);
        c._destroyed = true;
        // Called once the component is off its object and flagged, so a later walk cannot find it.
        // A kept answer of up to 64 drops it in place; one of 65 is cleared and gathered again at
        // the next search.
        _world.Search.Removed(c);
    }

    // Hooks.

    static void Invoke(Component c, LifecycleHook hook)
    {
        // Callers carry on as if a throwing hook had returned: a component whose created hook
        // throws is still enabled.
        try
        {
            switch (hook)
            {
                case LifecycleHook.Created: c.OnCreated(); break;
                case LifecycleHook.Enabled: c.OnEnabled(); break;
                case LifecycleHook.Start: c.OnStart(); break;
                case LifecycleHook.Disabled: c.OnDisabled(); break;
                default: c.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            ReportHookFailure(c, hook switch
            {
                LifecycleHook.Created => "created hook",
                LifecycleHook.Enabled => "enabled hook",
                LifecycleHook.Start => "start hook",
                LifecycleHook.Disabled => "disabled hook",
                _ => "destroyed hook",
            }, ex);
        }
    }

    /// <summary>Reports an exception thrown by a component hook; the frame goes on for the others.</summary>
    public static void ReportHookFailure(Component c, string hook, Exception ex) =>
        Log.Error($"{c._gameObject?.Name}: {c.GetType().Name} {hook} threw {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
}
