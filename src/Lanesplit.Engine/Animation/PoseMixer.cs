using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Blends weighted clip poses onto the transforms below one animated object. A frame is
/// <see cref="Begin"/>, one <see cref="Accumulate"/> per contributing clip, then <see cref="Apply"/>.
/// Only the position or rotation of a target that some contributing clip has keys for is written;
/// where the weights add up to less than 1 the rest of the pose is the target's base pose, and where
/// they add up to more they are scaled down to 1.
/// </summary>
internal sealed class PoseMixer
{
    private const float FullWeight = 1f - 1e-5f;

    private readonly List<MixTarget> _targets = new();
    private readonly Dictionary<Transform, int> _targetIndex = new(ReferenceEqualityComparer.Instance);

    public int TargetCount => _targets.Count;

    /// <summary>Resolves the binding's tracks below root if the clip changed since it was last bound.</summary>
    public void Ensure(ClipBinding binding, Transform root, Logger log)
    {
        var clip = binding.Clip;
        if (binding.BoundVersion == clip.Version)
        {
            return;
        }

        var targets = new int[clip.TrackCount];
        for (int i = 0; i < targets.Length; i++)
        {
            var path = clip.GetTrackPath(i);
            var transform = Resolve(root, path);
            if (transform == null)
            {
                targets[i] = -1;
                log.Warn("animation", $"clip '{clip.Name}' on '{root.GameObject.Name}': no object at '{path}'; that track is ignored");
                continue;
            }

            if (!_targetIndex.TryGetValue(transform, out int index))
            {
                index = _targets.Count;
                _targets.Add(new MixTarget(transform));
                _targetIndex.Add(transform, index);
            }

            targets[i] = index;
        }

        binding.Targets = targets;
        binding.BoundVersion = clip.Version;
    }

    /// <summary>Forgets every resolved target (after the object tree changed); bindings must be marked unbound too.</summary>
    public void Reset()
    {
        _targets.Clear();
        _targetIndex.Clear();
    }

    /// <summary>Takes the targets' current local poses as the base of later blends.</summary>
    public void CaptureBase()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            _targets[i].CaptureBase();
        }
    }

    public void Begin()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            _targets[i].Clear();
        }
    }

    /// <summary>
    /// Adds the clip's pose at time seconds with the given weight. A weight of 0 still claims the
    /// clip's targets, so a pose that fades out all the way ends exactly on the base pose.
    /// </summary>
    public void Accumulate(ClipBinding binding, float time, float weight)
    {
        var clip = binding.Clip;
        var targets = binding.Targets;
        bool adds = weight > 0f;
        for (int i = 0; i < targets.Length; i++)
        {
            int index = targets[i];
            if (index < 0)
            {
                continue;
            }

            var target = _targets[index];
            var track = clip.GetTrack(i);
            if (track.HasPosition)
            {
                target.PositionDriven = true;
                if (adds)
                {
                    target.PositionSum += track.SamplePosition(time) * weight;
                    target.PositionWeight += weight;
                }
            }

            if (track.HasRotation)
            {
                target.RotationDriven = true;
                if (adds)
                {
                    var q = track.SampleRotation(time);
                    float total = target.RotationWeight + weight;
                    // A running slerp keeps the average of several rotations a unit quaternion.
                    target.RotationBlend = target.RotationWeight <= 0f ? q : Quaternion.Slerp(target.RotationBlend, q, weight / total);
                    target.RotationWeight = total;
                }
            }
        }
    }

    public void Apply()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            var transform = target.Transform;
            if (target.PositionDriven)
            {
                float w = target.PositionWeight;
                Vector3 p = w >= FullWeight ? target.PositionSum / w : (target.BasePosition * (1f - w)) + target.PositionSum;
                if (p != transform.LocalPosition)
                {
                    transform.LocalPosition = p;
                }
            }

            if (target.RotationDriven)
            {
                float w = target.RotationWeight;
                Quaternion q = w >= FullWeight ? target.RotationBlend
                    : w <= 0f ? target.BaseRotation
                    : Quaternion.Slerp(target.BaseRotation, target.RotationBlend, w);
                if (q != transform.LocalRotation)
                {
                    transform.LocalRotation = q;
                }
            }
        }
    }

    /// <summary>The object at a '/'-separated path of child names below root ("" is root itself).</summary>
    internal static Transform? Resolve(Transform root, string path)
    {
        var current = root;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int c = 0; c < current.ChildCount; c++)
            {
                var child = current.GetChild(c);
                if (name.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            start = end + 1;
        }

        return current;
    }
}
