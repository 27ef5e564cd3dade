/*
 * Takes components from being added, through waking, starting and per-frame hooks, to destruction.
 * Adding files a component in the lists of the hooks it has, then wakes it at once or, during a
 * template build, leaves it pending. Waking and enabling queue a start, and the update passes skip
 * whatever has not started. Deferred destroys only join a queue; the frame loop drains it after
 * drawing, and entries flagged destroyed stay in the lists until compaction. Every hook goes
 * through one guarded call, so a throwing component does not stop the others.
 */
namespace LootLane.Engine;

public sealed partial class Scene
{
    internal void OnComponentAdded(Component component)
    {
        StructureVersion++;
        all.Add(component);
        IndexAdded(component);
        var hooks = component.Hooks;
        if ((hooks & Component.HookMask.Update) != 0)
        {
            updates.Add(component);
        }

        if ((hooks & Component.HookMask.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }

        if ((hooks & Component.HookMask.FixedUpdate) != 0)
        {
            fixedUpdates.Add(component);
        }

        // During a build the pose and parent are not final yet, so waking is left to WakePending
        // once the outermost build ends. Outside a build, a component on an inactive object is not
        // woken here; OnObjectActiveChanged does that when the object is activated.
        if (buildDepth > 0)
        {
            pendingAwake.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    /// <summary>
    /// The caller passes the state from before its change, so hooks fire only on a real transition.
    /// Enabling a component on an inactive object gives false before and false after, and calls
    /// nothing.
    /// </summary>
    internal void OnComponentActiveChanged(Component component, bool wasActiveAndEnabled)
    {
        if (!component.IsAwake)
        {
            return;
        }

        var now = component.IsActiveAndEnabled;
        if (now == wasActiveAndEnabled)
        {
            return;
        }

        if (now)
        {
            Call(component, Hook.OnEnable);
            QueueStart(component);
        }
        else
        {
            Call(component, Hook.OnDisable);
        }
    }

    /// <summary>
    /// Covers the components of this one object, not its children. Those not yet awake get the full
    /// wake instead of a bare OnEnable; during a build they are left alone, as WakePending reaches
    /// them later.
    /// </summary>
    internal void OnObjectActiveChanged(SceneObject obj, bool active)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!component.IsAwake)
                {
                    if (buildDepth == 0)
                    {
                        Wake(component);
                    }
                }
                else if (component.Enabled)
                {
                    Call(component, Hook.OnEnable);
                    QueueStart(component);
                }
            }
            else
            {
                // Routines end with their object's activity, as a deactivated object runs nothing.
                component.RoutineEpoch++;
                if (component.IsAwake && component.Enabled)
                {
                    Call(component, Hook.OnDisable);
                }
            }
        }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    /// <summary>
    /// The same component may be queued twice: DestroyComponentNow returns early on the second
    /// entry because the first one flagged it destroyed.
    /// </summary>
    internal void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed)
        {
            componentDestroyQueue.Add(component);
        }
    }

    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            // OnDisable runs for the whole subtree before any OnDestroy.
            obj.SetActive(false);
        }

        // The tree is torn down before the object leaves its parent or the roots, so OnDestroy
        // hooks still find it in its place in the hierarchy.
        DestroyTree(obj);
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParentForDestroy();
        }
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.IsActiveAndEnabled)
        {
            Call(component, Hook.OnDisable);
        }

        FinishComponent(component);
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        // Set after the object's own OnDestroy hooks and before its children's, so a child's hook
        // already sees its parent as destroyed.
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.RoutineEpoch++;
        // A component that never woke gets no OnDestroy, which keeps Awake and OnDestroy paired.
        if (component.IsAwake)
        {
            Call(component, Hook.OnDestroy);
        }

        component.IsDestroyed = true;
        StructureVersion++;
        // The component is only flagged here. Removing it from the phase lists now would shift
        // entries under a RunList that may be walking them.
        needsCompaction = true;
    }

    private void Wake(Component component)
    {
        // Set before the hook runs, so a nested WakePending started from inside Awake does not
        // wake the component again.
        component.IsAwake = true;
        StructureVersion++;
        Call(component, Hook.Awake);
        // Checked after Awake because that hook may have disabled the component or deactivated its
        // object.
        if (component.IsActiveAndEnabled)
        {
            Call(component, Hook.OnEnable);
            QueueStart(component);
        }
    }

    private void WakePending()
    {
        // Index loop: waking may add components, which join the list and wake in order.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var component = pendingAwake[i];
            // An Awake that instantiates a template runs this method again on the same list. With
            // three pending, if the first does so, the inner call skips it as awake, wakes the
            // other two and the new ones, and clears the list; the outer loop then stops at index
            // 1 against a count of 0. Components on inactive objects are dropped and wake on
            // activation.
            if (!component.IsDestroyed && !component.IsAwake && component.SceneObject.ActiveInHierarchy)
            {
                Wake(component);
            }
        }

        pendingAwake.Clear();
    }

    private void QueueStart(Component component)
    {
        // Enabling, disabling and enabling again before the next pass leaves one entry, and a
        // started component is not queued again.
        if (!component.IsStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            startQueue.Add(component);
        }
    }

    internal void RunStarts()
    {
        // Count is read again on each turn, so a component queued by another's Start is started in
        // this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var component = startQueue[i];
            // Cleared before the check: a component disabled while waiting loses its place, and
            // the next enable can queue it again.
            component.StartQueued = false;
            if (!component.IsStarted && component.IsActiveAndEnabled)
            {
                // Set before the call, so a Start that throws is logged once and not retried.
                component.IsStarted = true;
                Call(component, Hook.Start);
            }
        }

        startQueue.Clear();
    }

    internal void RunFixedUpdates() => RunList(fixedUpdates, Hook.FixedUpdate);

    internal void RunUpdates() => RunList(updates, Hook.Update);

    internal void RunLateUpdates() => RunList(lateUpdates, Hook.LateUpdate);

    internal void ProcessDestroys()
    {
        // Destroys requested by OnDestroy hooks run in the same pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyObjectNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        if (needsCompaction)
        {
            Compact();
        }
    }

    /// <summary>
    /// While phaseDepth is above zero, Scene.Clear leaves out compaction, so the indexes used here
    /// stay valid.
    /// </summary>
    private void RunList(List<Component> list, Hook hook)
    {
        phaseDepth++;
        try
        {
            // Fixed before the loop: with 10 entries, two components added by a hook land at 10
            // and 11 and are not visited in this phase.
            var count = list.Count;
            VisitedComponents += count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                if (component.IsStarted && component.IsActiveAndEnabled)
                {
                    Call(component, hook);
                }
            }
        }
        finally
        {
            // In a finally because Call lets OutOfMemoryException through; a depth left above zero
            // would keep Clear from compacting.
            phaseDepth--;
        }
    }

    // Made with the type, not at the first destroy in play: a lazily cached lambda or the dictionary's value
    // collection would be the first compaction's garbage.
    private static readonly Predicate<Component> IsDestroyed = static c => c.IsDestroyed;

    /// <summary>
    /// Must not run while a phase list is being walked. RemoveAll keeps the order of the remaining
    /// entries, so hooks go on running in the order components were added.
    /// </summary>
    private void Compact()
    {
        all.RemoveAll(IsDestroyed);
        updates.RemoveAll(IsDestroyed);
        lateUpdates.RemoveAll(IsDestroyed);
        fixedUpdates.RemoveAll(IsDestroyed);
        foreach (var (_, list) in byType)
        {
            list.RemoveAll(IsDestroyed);
        }

        needsCompaction = false;
    }

    private static void Call(Component component, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    component.Awake();
                    break;
                case Hook.OnEnable:
                    component.OnEnable();
                    break;
                case Hook.OnDisable:
                    component.OnDisable();
                    break;
                case Hook.Start:
                    component.Start();
                    break;
                case Hook.FixedUpdate:
                    component.FixedUpdate();
                    break;
                case Hook.Update:
                    component.Update();
                    break;
                case Hook.LateUpdate:
                    component.LateUpdate();
                    break;
                case Hook.OnDestroy:
                    component.OnDestroy();
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, $"{component.GetType().Name}.{hook} on '{component.SceneObject.Name}'");
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        OnDisable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDestroy,
    }
}
