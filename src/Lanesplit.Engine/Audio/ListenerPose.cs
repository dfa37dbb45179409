using System.Numerics;

namespace Lanesplit.Engine.Audio;

/// <summary>Where the ears are this frame; without a listener, positional sources play flat.</summary>
internal readonly struct ListenerPose
{
    public ListenerPose(Vector3 position, Quaternion rotation)
    {
        Exists = true;
        Position = position;
        InverseRotation = Quaternion.Inverse(Quaternion.Normalize(rotation));
    }

    public bool Exists { get; }

    public Vector3 Position { get; }

    public Quaternion InverseRotation { get; }
}
