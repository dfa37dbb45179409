using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Keyframed local positions and rotations of an object and its descendants over <see cref="Length"/>
/// seconds. Tracks address objects by a path of names below the animated object ("" is the object
/// itself, "Arm/Hand" its child Arm's child Hand). Between keys positions are interpolated linearly and
/// rotations by slerp; before the first key and after the last the nearest key holds. A clip is data
/// and may be shared by several players; build it fully before the first frame it plays, since every
/// added key makes the players that use it bind it again.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    /// <param name="name">How players and state machines refer to the clip.</param>
    /// <param name="length">Seconds; 0 makes a still pose.</param>
    public AnimationClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>The wrap mode a player's state for this clip starts with, and the one state machines use.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public int TrackCount => _tracks.Count;

    /// <summary>Bumped by every added key, so players know to bind the clip again.</summary>
    internal int Version { get; private set; }

    internal AnimationTrack GetTrack(int index) => _tracks[index];

    public string GetTrackPath(int index) => _tracks[index].Path;

    /// <summary>A local position key (metres, in the target's parent space) at time seconds.</summary>
    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        CheckFinite(localPosition.X, localPosition.Y, localPosition.Z, nameof(localPosition));
        TrackFor(path, time).AddPosition(time, localPosition);
        return this;
    }

    public AnimationClip Position(string path, float time, float x, float y, float z) => Position(path, time, new Vector3(x, y, z));

    /// <summary>A local rotation key at time seconds.</summary>
    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        float lengthSquared = localRotation.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f)
        {
            throw new ArgumentException("A rotation key needs a finite, non-zero quaternion.", nameof(localRotation));
        }

        TrackFor(path, time).AddRotation(time, localRotation);
        return this;
    }

    /// <summary>A local rotation key given as Euler angles in degrees (see <see cref="Rotations"/>).</summary>
    public AnimationClip Rotation(string path, float time, Vector3 localEulerDegrees)
    {
        CheckFinite(localEulerDegrees.X, localEulerDegrees.Y, localEulerDegrees.Z, nameof(localEulerDegrees));
        return Rotation(path, time, Rotations.FromEuler(localEulerDegrees));
    }

    public AnimationClip Rotation(string path, float time, float x, float y, float z) => Rotation(path, time, new Vector3(x, y, z));

    public override string ToString() => Name;

    private static void CheckFinite(float a, float b, float c, string what)
    {
        if (!float.IsFinite(a) || !float.IsFinite(b) || !float.IsFinite(c))
        {
            throw new ArgumentException("Key values must be finite.", what);
        }
    }

    private AnimationTrack TrackFor(string path, float time)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time must be finite.");
        }

        Version++;
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i].Path == path)
            {
                return _tracks[i];
            }
        }

        var track = new AnimationTrack(path);
        _tracks.Add(track);
        return track;
    }
}
