/*
 * Tracks each behaviour through flags kept on it (Awoken, EnableCalled, StartQueued, Started,
 * IsDestroyed), which stop a callback from running twice or out of turn. Waking leads to Awake,
 * then OnEnable, which queues Start; RunPendingStarts has to come before the per-frame passes,
 * because they skip whatever has not started. Destroying only marks a component, and Compact later
 * drops it from the three lists, so callbacks may add or destroy behaviours while a pass loops by
 * index.
 */
namespace Kage.Platform;

/// <summary>
/// Owns the lifecycle of behaviours: Awake and OnEnable when an object becomes active, the Start queue,
/// the per-frame lists, OnDisable and OnDestroy. Only the runtime drives it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// Set by each component destroyed, so that Compact costs nothing in a frame without any.
    /// </summary>
    private bool _needsCompaction;
    private static readonly Predicate<Behaviour> IsGone = b => b.IsDestroyed;

    public Lifecycle(Runtime rt) => _rt = rt;

    public void Activate(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            // Asked again for each behaviour, because the Awake or OnEnable just run may have
            // deactivated the object; the remaining components and the children then wait for the
            // next activation.
            if (!go.ActiveInHierarchy) return;
            AwakeAndEnable(b);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Activate(child);
        }
    }

    public void Deactivate(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Goes by EnableCalled, not by the active state, so it works both when the object is
            // still active, as in DestroyTree, and when it no longer is.
            if (comps[i] is Behaviour b && b.EnableCalled)
            {
                // Cleared before the callback, so an OnDisable that leads back here does not run
                // again.
                b.EnableCalled = false;
                try { b.OnDisable(); } catch (Exception e) when (_rt.ReportException(e, b, "OnDisable")) { }
            }
        }
        _rt.Coroutines.StopAllOn(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) Deactivate(child);
        }
    }

    public void ComponentAdded(Component c)
    {
        if (c is Behaviour b && c.GameObject.ActiveInHierarchy) AwakeAndEnable(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        // Nothing is lost by returning: AwakeAndEnable reads Enabled itself once the object
        // becomes active.
        if (!b.GameObject.ActiveInHierarchy || !b.Awoken) return;
        if (b.Enabled && !b.EnableCalled)
        {
            b.EnableCalled = true;
            try { b.OnEnable(); } catch (Exception e) when (_rt.ReportException(e, b, "OnEnable")) { }
            QueueStart(b);
        }
        else if (!b.Enabled && b.EnableCalled)
        {
            b.EnableCalled = false;
            try { b.OnDisable(); } catch (Exception e) when (_rt.ReportException(e, b, "OnDisable")) { }
        }
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Kind = BehaviourKinds.Of(b.GetType());
            // Joined once, at the first wake, even by a disabled behaviour; the passes skip it
            // while it is off.
            if ((b.Kind & BehaviourKind.Update) != 0) _update.Add(b);
            if ((b.Kind & BehaviourKind.FixedUpdate) != 0) _fixedUpdate.Add(b);
            if ((b.Kind & BehaviourKind.LateUpdate) != 0) _lateUpdate.Add(b);
            // The filter logs, then returns the runtime's catch setting: true swallows the
            // exception and OnEnable still follows, false lets it propagate.
            try { b.Awake(); } catch (Exception e) when (_rt.ReportException(e, b, "Awake")) { }
        }
        // Awake may have disabled, deactivated or destroyed the behaviour, or had OnEnable called
        // already by switching Enabled off and on.
        if (b.Enabled && !b.EnableCalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnableCalled = true;
            try { b.OnEnable(); } catch (Exception e) when (_rt.ReportException(e, b, "OnEnable")) { }
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    /// <summary>Start for every behaviour that is enabled and has not started; ones made during a Start start too.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // Cleared before the test below, or a behaviour skipped while disabled could not be
            // queued again.
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue; // a later enable queues it again
            // Set before the call, so a Start that disables and re-enables its own behaviour does
            // not queue a second one.
            b.Started = true;
            try { b.Start(); } catch (Exception e) when (_rt.ReportException(e, b, "Start")) { }
        }
        _startQueue.Clear();
    }

    public void RunFixedUpdate()
    {
        for (int i = 0; i < _fixedUpdate.Count; i++)
        {
            var b = _fixedUpdate[i];
            // A behaviour woken during this pass lands at the list's end but is not started yet,
            // so its first FixedUpdate waits for a later RunPendingStarts.
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.FixedUpdate(); } catch (Exception e) when (_rt.ReportException(e, b, "FixedUpdate")) { }
        }
    }

    public void RunUpdate()
    {
        for (int i = 0; i < _update.Count; i++)
        {
            var b = _update[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.Update(); } catch (Exception e) when (_rt.ReportException(e, b, "Update")) { }
        }
    }

    public void RunLateUpdate()
    {
        for (int i = 0; i < _lateUpdate.Count; i++)
        {
            var b = _lateUpdate[i];
            // One woken during Update also misses this frame's LateUpdate, since Start runs only
            // before Update.
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.LateUpdate(); } catch (Exception e) when (_rt.ReportException(e, b, "LateUpdate")) { }
        }
    }

    /// <summary>Removes an object's tree for good: OnDisable where enabled, then OnDestroy where awoken.</summary>
    public void DestroyTree(GameObject go)
    {
        // A parent and its child may both be waiting for destruction; the child goes with the
        // parent and is skipped here.
        if (go.IsDestroyed) return;
        // The whole tree gets its OnDisable calls before the first OnDestroy.
        if (go.ActiveInHierarchy) Deactivate(go);
        DestroyRecursive(go);
    }

    private void DestroyRecursive(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentNow(comps[i], alreadyDisabled: true);
        // Backwards: each destroyed child takes itself out of this list, and the last one goes without a search.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyRecursive(children[i].GameObject);
        // Marked only after its children are gone, although its own components got OnDestroy
        // before theirs.
        go.IsDestroyed = true;
        _rt.Unregister(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentNow(c, alreadyDisabled: false);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyComponentNow(Component c, bool alreadyDisabled)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!alreadyDisabled && b.EnableCalled)
            {
                b.EnableCalled = false;
                try { b.OnDisable(); } catch (Exception e) when (_rt.ReportException(e, b, "OnDisable")) { }
            }
            _rt.Scheduler.Cancel(b, null);
            _rt.Coroutines.StopAll(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.Awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) when (_rt.ReportException(e, b, "OnDestroy")) { }
            }
        }
        c.IsDestroyed = true;
        _needsCompaction = true;
    }

    public void Compact()
    {
        // Call it between passes, as Frame does at its end: removing entries during one would
        // shift the indices and skip behaviours.
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _update.RemoveAll(IsGone);
        _fixedUpdate.RemoveAll(IsGone);
        _lateUpdate.RemoveAll(IsGone);
    }
}
