using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// Moves a translucent bike along a recorded ride's path in step with the ride being recorded: at each
/// frame it stands where the recorded bike stood after as many game ticks. It has no body or collider,
/// so nothing touches it; past the recorded ride's end it is put away.
/// </summary>
public sealed class GhostBike : Component
{
    /// <summary>The recording whose path the ghost rides.</summary>
    public RideTape? tape;

    /// <summary>The ride being recorded: its ticks are the ghost's clock.</summary>
    public TapeRecorder? clock;

    /// <summary>The part that leans as the recorded bike's body leaned.</summary>
    public GameObject? body;

    /// <summary>Height of the recorded bike's root over the road, taken off so the ghost's wheels touch it.</summary>
    public float rideHeight;

    private int _index;

    /// <summary>True while the ghost is out on the road.</summary>
    public bool Riding { get; private set; }

    protected override void LateUpdate()
    {
        var poses = tape?.Poses;
        if (poses == null || clock == null || poses.Count == 0)
        {
            return;
        }

        int tick = clock.Tick;
        while (_index + 1 < poses.Count && poses[_index + 1].Tick <= tick)
        {
            _index++;
        }

        var a = poses[_index];
        bool ended = _index + 1 >= poses.Count && tick > a.Tick;
        if (ended)
        {
            if (Riding)
            {
                Riding = false;
                body?.SetActive(false);
            }

            return;
        }

        if (!Riding)
        {
            Riding = true;
            body?.SetActive(true);
        }

        var position = a.Position;
        var rotation = a.Body;
        if (_index + 1 < poses.Count)
        {
            var b = poses[_index + 1];
            int span = b.Tick - a.Tick;
            float t = span > 0 ? Math.Clamp((tick - a.Tick) / (float)span, 0f, 1f) : 0f;
            position = Vector3.Lerp(a.Position, b.Position, t);
            rotation = Rotations.Nlerp(a.Body, b.Body, t);
        }

        Transform.Position = new Vector3(position.X, position.Y - rideHeight, position.Z);
        body?.Transform.Rotation = rotation;
    }
}
