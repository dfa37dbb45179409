/*
 * Builds scenes asleep and swaps them in. BuildInto points _creationScene at the new scene, so
 * parentless objects land there, and raises _buildDepth so nothing wakes. SwapActiveScene removes
 * the old roots before waking the new ones. FlushDeferred, called when the outermost build ends,
 * wakes objects built into scenes already activated.
 */
namespace Lanesplit.Engine.Core;

// Building scenes and swapping the active one.
public sealed partial class Runtime
{
    internal void BuildInto(Scene scene, Action<Runtime> build)
    {
        var previous = _creationScene;
        _creationScene = scene;
        _buildDepth++;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            // The error ends here, so the caller goes on with whatever was built before it.
            Log.Error("scenes", $"building '{scene.Name}' failed: {e}");
        }
        finally
        {
            _buildDepth--;
            _creationScene = previous;
        }

        // Objects of a staged scene stay asleep until it is activated.
        _deferred.RemoveAll(go => go.Scene == scene);
        if (_buildDepth == 0)
        {
            FlushDeferred();
        }
    }

    internal void SwapActiveScene(Scene next)
    {
        var old = ActiveScene;
        _scratchObjects.Clear();
        // A copy, because RemoveNow takes roots out of the scene's own list.
        _scratchObjects.AddRange(old.Roots);
        for (int i = 0; i < _scratchObjects.Count; i++)
        {
            RemoveNow(_scratchObjects[i]);
        }

        _scratchObjects.Clear();
        CompactAfterRemovals();
        ActiveScene = next;
        // Must precede WakeTree: RefreshLifecycle ignores components of a scene not yet activated.
        next.IsActivated = true;
        _scratchObjects.AddRange(next.Roots);
        for (int i = 0; i < _scratchObjects.Count; i++)
        {
            WakeTree(_scratchObjects[i]);
        }

        _scratchObjects.Clear();
    }

    private void FlushDeferred()
    {
        if (_deferred.Count == 0)
        {
            return;
        }

        // Copied and cleared first, since waking objects may build more and flush again.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var go in batch)
        {
            if (go.Scene.IsActivated)
            {
                WakeTree(go);
            }
        }
    }

    private void WakeTree(GameObject go)
    {
        // An object's own components wake before its children's.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            RefreshLifecycle(go.GetComponentAt(i));
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            WakeTree(go.Transform.GetChild(i).GameObject);
        }
    }
}
