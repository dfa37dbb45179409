/*
 * Brings a component's Awake, OnEnable and OnDisable calls in line with its object's active state
 * and its own Enabled flag. Register does so at once outside a build; otherwise WakeTree calls
 * RefreshLifecycle once the tree or scene is ready. Enabling puts an unstarted component in
 * _startQueue, which RunStarts drains.
 */
namespace Lanesplit.Engine.Core;

// Awake, OnEnable and OnDisable kept in step with objects, and objects built asleep until done.
public sealed partial class Runtime
{
    internal long NextObjectId()
    {
        StructureChanges++;
        return ++_nextObjectId;
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        var go = c.GameObject;
        if (_buildDepth == 0 && go.Scene.IsActivated && !IsDeferred(go))
        {
            RefreshLifecycle(c);
        }
    }

    internal void RefreshLifecycle(Component c)
    {
        if (c.Removed)
        {
            return;
        }

        var go = c.GameObject;
        if (!go.IsAlive || !go.Scene.IsActivated || IsDeferred(go))
        {
            return;
        }

        bool active = go.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            // Set before the call, so a refresh from inside Awake can't wake it twice.
            c.Awoken = true;
            Invoke(c, LifecyclePhase.Awake);
            if (c.Removed)
            {
                return;
            }

            // Awake may have switched its own object off: then there is nothing to enable.
            active = go.ActiveInHierarchy;
        }

        bool want = active && c.Enabled;
        if (want && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, LifecyclePhase.OnEnable);
            // Disabled and enabled again before its start, a component is still queued only once.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!want && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Invoke(c, LifecyclePhase.OnDisable);
        }
    }

    /// <summary>
    /// CreateObject lists only parentless objects, so a child is looked up by its root.
    /// </summary>
    private bool IsDeferred(GameObject go) => _buildDepth > 0 && _deferred.Contains(go.Transform.Root.GameObject);
}
