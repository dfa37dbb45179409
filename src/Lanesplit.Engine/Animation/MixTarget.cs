using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>One animated transform and this frame's weighted sums of the poses aimed at it.</summary>
internal sealed class MixTarget
{
    public MixTarget(Transform transform)
    {
        Transform = transform;
        CaptureBase();
    }

    public Transform Transform { get; }

    /// <summary>The pose the blend falls back to where the weights add up to less than 1.</summary>
    public Vector3 BasePosition { get; set; }

    public Quaternion BaseRotation { get; set; }

    public bool PositionDriven { get; set; }

    public float PositionWeight { get; set; }

    public Vector3 PositionSum { get; set; }

    public bool RotationDriven { get; set; }

    public float RotationWeight { get; set; }

    public Quaternion RotationBlend { get; set; }

    public void CaptureBase()
    {
        BasePosition = Transform.LocalPosition;
        BaseRotation = Transform.LocalRotation;
    }

    public void Clear()
    {
        PositionDriven = false;
        PositionWeight = 0f;
        PositionSum = Vector3.Zero;
        RotationDriven = false;
        RotationWeight = 0f;
        RotationBlend = Quaternion.Identity;
    }
}
