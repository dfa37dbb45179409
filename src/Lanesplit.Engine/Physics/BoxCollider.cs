using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanesplit.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, times the object's world scale) around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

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

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new BoxShape(Positive(_size.X * lossyScale.X), Positive(_size.Y * lossyScale.Y), Positive(_size.Z * lossyScale.Z));
    }
}
