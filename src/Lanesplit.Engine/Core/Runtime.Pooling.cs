using System.Numerics;

namespace Lanesplit.Engine.Core;

// Copies of pooled templates parked at removal and handed out again by the next copy.
public sealed partial class Runtime
{
    /// <summary>
    /// Builds one copy of a pooled template into the active scene and parks it at once, asleep (it
    /// wakes only when handed out): the first copies a scene needs then cost no building either.
    /// False, doing nothing, when the template is not pooled or its pool is full.
    /// </summary>
    public bool Prewarm(Template template)
    {
        if (!template.Pooled || HasNoRoom(template))
        {
            return false;
        }

        var previous = _creationScene;
        _creationScene = ActiveScene;
        _buildDepth++;
        GameObject root;
        try
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
        }
        finally
        {
            _buildDepth--;
            _creationScene = previous;
        }

        var copy = new PooledCopy(template, root);
        root.PooledCopy = copy;
        root.SetActive(false);
        _deferred.Remove(root);
        if (_buildDepth == 0)
        {
            FlushDeferred();
        }

        template.Parked.Add(copy);
        copy.IsParked = true;
        MoveRoot(root, KeepAliveScene);
        return true;
    }

    private GameObject? TryReuse(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var parked = template.Parked;
        var scene = parent?.GameObject.Scene ?? _creationScene ?? ActiveScene;
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            var copy = parked[i];
            var root = copy.Root;
            if (!root.IsAlive)
            {
                // Removed for good while it waited.
                parked.RemoveAt(i);
                continue;
            }

            parked.RemoveAt(i);
            copy.IsParked = false;
            MoveRoot(root, scene);
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            StructureChanges++;
            if (_buildDepth > 0)
            {
                // Wakes with the rest of what is being built, as a fresh copy would.
                _deferred.Add(root);
            }

            root.SetActive(copy.RootActive);
            return root;
        }

        return null;
    }

    /// <summary>Parks a destroyed copy of a pooled template instead of removing it; false when it must go.</summary>
    private bool TryPark(GameObject obj)
    {
        var copy = obj.PooledCopy;
        if (copy != null && copy.IsParked)
        {
            // Destroyed while waiting (a stale reference): it goes for good.
            copy.IsParked = false;
            copy.Template.Parked.Remove(copy);
            return false;
        }

        if (copy == null || !obj.IsAlive || obj.Scene != ActiveScene || HasNoRoom(copy.Template) || !copy.IsIntact())
        {
            return false;
        }

        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null, keepWorldPose: false);
        }

        // OnDisable for the whole tree and its sequences stopped, then OnDestroy, as at a removal.
        obj.SetActive(false);
        for (int i = 0; i < copy.ComponentCount; i++)
        {
            var c = copy.LiveComponent(i);
            Sequences.StopAllOf(c);
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Invoke(c, LifecyclePhase.OnDisable);
            }

            if (c.Awoken)
            {
                Invoke(c, LifecyclePhase.OnDestroy);
            }
        }

        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Obj.Transform.IsChildOf(obj.Transform))
            {
                _delayedDestroys.RemoveAt(i);
            }
        }

        copy.Restore();
        copy.Template.Parked.Add(copy);
        copy.IsParked = true;

        // Parked copies wait in the scene that survives loads: a ride started again finds them.
        MoveRoot(obj, KeepAliveScene);
        StructureChanges++;
        _componentsDirty = true;
        return true;
    }

    private static void MoveRoot(GameObject root, Scene scene)
    {
        if (root.Scene == scene)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        root.SetSceneRecursive(scene);
        scene.Roots.Add(root);
    }

    /// <summary>The pool is full; copies removed for good while they waited are dropped first and do not count.</summary>
    private static bool HasNoRoom(Template template)
    {
        var parked = template.Parked;
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            if (!parked[i].Root.IsAlive)
            {
                parked.RemoveAt(i);
            }
        }

        return parked.Count >= template.PoolCapacity;
    }
}
