using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, caps included) and <see cref="Radius"/>, lying
/// along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SettingsChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            SettingsChanged();
        }
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y, 2 = z; other values are clamped.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            SettingsChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 lossyScale, out Quaternion axisRotation)
    {
        var s = Vector3.Abs(lossyScale);
        float along;
        float across;
        switch (_direction)
        {
            case 0:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); // the library's capsule lies along y
                break;
            case 2:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                axisRotation = Quaternion.Identity;
                break;
        }

        float radius = Positive(_radius * across);
        float length = MathF.Max(0f, (Positive(_height) * along) - (2f * radius));
        return new CapsuleShape(radius, length);
    }
}
