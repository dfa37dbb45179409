using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Position, orientation and scale of a scene object, relative to its parent. World values are
/// derived and cached; a change marks the subtree dirty. Units are metres; y up, +z forward,
/// +x right (left-handed, see <see cref="Rotations"/>).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    // The local part of the world matrix, kept while only an ancestor moves (a car's lamps and sensors
    // ride along every step without changing their own place on it).
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localStale = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _moreWatchers;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers cache against it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localStale = true;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localStale = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localStale = true;
            MarkDirty();
        }
    }

    /// <summary>Local orientation as Euler angles in degrees (see <see cref="Rotations"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
            }
            else
            {
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>Scale of the object in the world, ignoring any shear that rotated parents introduce.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Sets world position and orientation in one go.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Turns about one of the object's own axes (a local direction) by degrees.</summary>
    public void RotateAround(Vector3 localAxis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * Rotations.DegToRad);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Makes this a child of parent (null: a root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        GameObject.OnParentChanged();

        if (keepWorldPose)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localStale = true;
        }

        MarkDirty();
    }

    /// <summary>Detaches every child, each keeping its world pose.</summary>
    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].SetParent(null);
        }
    }

    /// <summary>The first descendant (depth first) with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.GameObject.Name == name)
            {
                return c;
            }

            var deeper = c.Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>
    /// Sets the world rotation and position together, as the two setters in turn would, but marks the
    /// subtree changed once rather than twice (the physics writes every moving body back each step).
    /// </summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation) => SetWorldPose(position, rotation, null);

    /// <summary>As <see cref="SetWorldPose(Vector3, Quaternion)"/>, without telling <paramref name="writer"/>, which set it.</summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation, ITransformWatcher? writer)
    {
        if (_parent == null)
        {
            _localRotation = Quaternion.Normalize(rotation);
            _localPosition = position;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * rotation);
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            _localPosition = Vector3.Transform(position, inv);
        }

        _localStale = true;
        MarkDirty(writer);
    }

    /// <summary>Starts telling <paramref name="watcher"/> of every change of this transform or an ancestor.</summary>
    internal void AddWatcher(ITransformWatcher watcher)
    {
        if (_watcher == null)
        {
            _watcher = watcher;
            return;
        }

        _moreWatchers ??= new List<ITransformWatcher>();
        _moreWatchers.Add(watcher);
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (ReferenceEquals(_watcher, watcher))
        {
            _watcher = null;
            if (_moreWatchers is { Count: > 0 })
            {
                _watcher = _moreWatchers[^1];
                _moreWatchers.RemoveAt(_moreWatchers.Count - 1);
            }

            return;
        }

        _moreWatchers?.Remove(watcher);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty() => MarkDirty(null);

    private void MarkDirty(ITransformWatcher? quiet)
    {
        Version++;
        _dirty = true;
        if (_watcher != null)
        {
            Notify(quiet);
        }

        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty(null);
        }
    }

    private void Notify(ITransformWatcher? quiet)
    {
        if (!ReferenceEquals(_watcher, quiet))
        {
            _watcher!.TransformChanged();
        }

        var more = _moreWatchers;
        if (more == null)
        {
            return;
        }

        for (int i = 0; i < more.Count; i++)
        {
            if (!ReferenceEquals(more[i], quiet))
            {
                more[i].TransformChanged();
            }
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        if (_localStale)
        {
            _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localStale = false;
        }

        ref readonly var local = ref _localMatrix;
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}
