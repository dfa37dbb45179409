using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// A stand-in chase camera for the temporary ride scene: behind and above the rider, following along
/// the road exactly and sideways with a little lag, so a lane change reads as the bike moving across.
/// </summary>
public sealed class TemporaryChaseCamera : Component
{
    /// <summary>The object followed.</summary>
    public Transform? target;

    /// <summary>Camera position from the target: up and behind.</summary>
    public Vector3 offset = new(0f, 2.2f, -5.4f);

    /// <summary>The point looked at, from the target: a little ahead of the bike.</summary>
    public Vector3 lookAhead = new(0f, 0.9f, 7f);

    /// <summary>Per second: how fast the camera catches up sideways.</summary>
    public float sideFollowRate = 6f;

    private float _x;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (target == null || !target.GameObject.IsAlive)
        {
            return;
        }

        var at = target.Position;
        float k = Math.Clamp(Time.DeltaTime * sideFollowRate, 0f, 1f);
        _x = _placed ? _x + ((at.X - _x) * k) : at.X;
        _placed = true;

        var eye = new Vector3(_x + offset.X, offset.Y + TuningValues.DistanceFromRoad, at.Z + offset.Z);
        var look = new Vector3((_x + at.X) * 0.5f + lookAhead.X, lookAhead.Y, at.Z + lookAhead.Z);
        Transform.SetPositionAndRotation(eye, Rotations.LookRotation(look - eye, Vector3.UnitY));
    }
}
