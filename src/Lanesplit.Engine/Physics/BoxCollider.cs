using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanesplit.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, times the object's world scale) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Middle of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            SettingsChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new BoxShape(Positive(_size.X * lossyScale.X), Positive(_size.Y * lossyScale.Y), Positive(_size.Z * lossyScale.Z));
    }
}
