/*
 * Carries out at the end of a frame what Destroy queued. RunRemovals first queues the delayed
 * destroys that are due, then removes single components, then whole objects, which TryPark keeps
 * for reuse or RemoveNow takes apart. Removal marks things dead and sets _componentsDirty;
 * CompactAfterRemovals then clears the marked ones from the runtime's lists in one pass.
 * SwapActiveScene uses RemoveNow and CompactAfterRemovals too.
 */
namespace Lanesplit.Engine.Core;

// End-of-frame removal of destroyed objects and components.
public sealed partial class Runtime
{
    private void RunRemovals()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.Time;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                // A destroy asked for at 2.0 with a delay of 0.5 is due at 2.5 and goes in the
                // first frame whose clock reaches that; 1e-9 absorbs rounding.
                if (now >= _delayedDestroys[i].Due - 1e-9)
                {
                    var obj = _delayedDestroys[i].Obj;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(obj);
                }
            }
        }

        // Count is read each turn, so components queued by these callbacks go now; those queued
        // while objects are removed below wait for the next frame.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.Removed)
            {
                continue;
            }

            RemoveComponentNow(c);
            c.GameObject.RemoveComponent(c);
        }

        _componentDestroyQueue.Clear();

        // OnDestroy may destroy more: keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!TryPark(obj))
            {
                RemoveNow(obj);
            }
        }

        _destroyQueue.Clear();
        CompactAfterRemovals();
    }

    private void RemoveNow(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        Sequences.StopAllOf(obj);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            RemoveComponentNow(obj.GetComponentAt(i));
        }

        while (obj.Transform.ChildCount > 0)
        {
            var child = obj.Transform.GetChild(obj.Transform.ChildCount - 1);
            RemoveNow(child.GameObject);
            // Detaching here lets the loop end even if the child was already dead and RemoveNow
            // returned early.
            obj.Transform.RemoveChildForDestroy(child);
        }

        obj.Transform.Parent?.RemoveChildForDestroy(obj.Transform);
        obj.Scene.Roots.Remove(obj);
        obj.IsAlive = false;
        StructureChanges++;
        _componentsDirty = true;
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.Removed)
        {
            return;
        }

        Sequences.StopAllOf(c);
        if (c.EnabledCalled)
        {
            // Cleared before the call, so a disable from inside OnDisable isn't reported twice.
            c.EnabledCalled = false;
            Invoke(c, LifecyclePhase.OnDisable);
        }

        // A component that never woke gets no OnDestroy.
        if (c.Awoken)
        {
            Invoke(c, LifecyclePhase.OnDestroy);
        }

        c.OnRemovedForGood();
        c.Removed = true;
        _componentsDirty = true;
    }

    private void CompactAfterRemovals()
    {
        if (!_componentsDirty)
        {
            return;
        }

        _componentsDirty = false;
        _components.RemoveAll(static c => c.Removed);
        // Parked pool copies are no longer started: they leave the per-frame lists until they start again.
        _updaters.RemoveAll(static c => c.Removed || !c.Started);
        _fixedUpdaters.RemoveAll(static c => c.Removed || !c.Started);
        _lateUpdaters.RemoveAll(static c => c.Removed || !c.Started);
        _startQueue.RemoveAll(static c => c.Removed);
        _objects.RemoveAll(static o => !o.IsAlive);
    }
}
