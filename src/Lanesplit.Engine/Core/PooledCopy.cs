using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// One copy of a pooled template as its builder made it: every object of the tree with its place,
/// pose, name, tag and active flag, and a snapshot of every component. Parking puts all of it back;
/// a tree that lost or gained an object or component since is not parked but removed.
/// </summary>
internal sealed class PooledCopy
{
    private readonly List<ObjectState> _objects = new();
    private readonly List<(Component Live, Component Snapshot)> _components = new();

    public PooledCopy(Template template, GameObject root)
    {
        Template = template;
        Root = root;
        Record(root);
    }

    public Template Template { get; }

    public GameObject Root { get; }

    public bool IsParked { get; set; }

    /// <summary>The root's own active flag as built (the root is kept inactive while parked).</summary>
    public bool RootActive => _objects[0].ActiveSelf;

    public int ComponentCount => _components.Count;

    public Component LiveComponent(int i) => _components[i].Live;

    /// <summary>True when the tree still has exactly the objects and components it was built with.</summary>
    public bool IsIntact()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var s = _objects[i];
            var go = s.Object;
            if (!go.IsAlive || (i > 0 && go.IsDestroying) || go.ComponentCount != s.ComponentCount
                || go.Transform.ChildCount != s.ChildCount || (i > 0 && go.Transform.Parent != s.Parent))
            {
                return false;
            }
        }

        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i].Live.Removed)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts fields, poses, names and flags back as built; the root must already be inactive.</summary>
    public void Restore()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var (live, snapshot) = _components[i];
            live.ResetFromSnapshot(snapshot);
        }

        for (int i = 0; i < _objects.Count; i++)
        {
            var s = _objects[i];
            var go = s.Object;
            go.Name = s.Name;
            go.Tag = s.Tag;
            go.Layer = s.Layer;
            go.IsDestroying = false;
            var t = go.Transform;
            t.LocalScale = s.LocalScale;
            t.LocalRotation = s.LocalRotation;
            t.LocalPosition = s.LocalPosition;
            if (i > 0)
            {
                go.SetActive(s.ActiveSelf);
            }
        }
    }

    private void Record(GameObject go)
    {
        var t = go.Transform;
        _objects.Add(new ObjectState(go, t.Parent, t.ChildCount, go.ComponentCount, t.LocalPosition, t.LocalRotation, t.LocalScale, go.ActiveSelf, go.Name, go.Tag, go.Layer));
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            FieldCopier.Prepare(c.GetType());
            _components.Add((c, c.SnapshotForPool()));
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Record(t.GetChild(i).GameObject);
        }
    }

    private readonly record struct ObjectState(
        GameObject Object,
        Transform? Parent,
        int ChildCount,
        int ComponentCount,
        Vector3 LocalPosition,
        Quaternion LocalRotation,
        Vector3 LocalScale,
        bool ActiveSelf,
        string Name,
        string Tag,
        int Layer);
}
