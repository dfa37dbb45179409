using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Holds the low chase camera at the bike's rear quarter, on the side towards the middle of the
/// road, turned in to the bike. From there the front wheel shows beside the rider in a wheelie (from
/// straight behind the rider hides it), and the camera never swings out over the barrier. It moves
/// over to the other side smoothly when the bike rides over to the other half of the road.
/// </summary>
internal sealed class LowChaseSide : Component
{
    /// <summary>Metres beside the bike's middle.</summary>
    public float sideways = 2.4f;

    /// <summary>Metres above the bike's origin.</summary>
    public float height = 0.7f;

    /// <summary>Metres behind the bike's origin.</summary>
    public float behind = 4.4f;

    /// <summary>Degrees the camera looks down.</summary>
    public float pitch = 4f;

    /// <summary>
    /// Metres ahead of the bike's origin the camera is turned towards: far enough that it looks along the
    /// road with the bike off-centre, not across the road at the bike.
    /// </summary>
    public float aimAhead = 7f;

    /// <summary>The bike must be this far across the centre line before the camera changes side.</summary>
    public float switchX = 1f;

    /// <summary>Share of the way across per second when changing side.</summary>
    public float switchRate = 1.2f;

    private float _side = 1f;
    private float _target = 1f;

    /// <summary>+1 right of the bike, -1 left, in between while changing side.</summary>
    internal float Side => _side;

    protected override void Start()
    {
        Place();
    }

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            float x = parent.Position.X;
            if (x > switchX)
            {
                _target = -1f;
            }
            else if (x < -switchX)
            {
                _target = 1f;
            }
        }

        float step = 2f * switchRate * Time.DeltaTime;
        _side = _target > _side ? MathF.Min(_target, _side + step) : MathF.Max(_target, _side - step);
        Place();
    }

    private void Place()
    {
        float x = _side * sideways;
        Transform.LocalPosition = new Vector3(x, height, -behind);
        float yaw = MathF.Atan2(-x, behind + aimAhead) * (180f / MathF.PI);
        Transform.LocalRotation = Rotations.FromEuler(pitch, yaw, 0f);
    }
}
