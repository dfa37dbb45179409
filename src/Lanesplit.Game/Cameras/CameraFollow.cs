using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Cameras;

/// <summary>
/// Keeps the ride camera a fixed distance behind the player along the road. Only z follows, exactly
/// and without lag; the camera keeps the sideways position, height and orientation the scene gave it.
/// </summary>
public sealed class CameraFollow : Component
{
    private const string PlayerTag = "Player";

    /// <summary>The object followed; found by the "Player" tag at the end of the first frame.</summary>
    public GameObject? target;

    /// <summary>Metres along z from the target; negative is behind it.</summary>
    public float zOffset = -14f;

    private bool _ready;
    private bool _started;

    internal bool Ready => _ready;

    protected override void Start()
    {
        _started = true;
        StartCoroutine(FindPlayer());
    }

    protected override void OnEnable()
    {
        // A camera set-up switched off in its first frame loses the search with its sequences: search again.
        if (_started && !_ready)
        {
            StartCoroutine(FindPlayer());
        }
    }

    protected override void Update()
    {
        // A removed target (not something a ride does) leaves the camera where it is.
        if (!_ready || target == null || !target.IsAlive)
        {
            return;
        }

        var own = Transform.Position;
        Transform.Position = new Vector3(own.X, own.Y, target.Transform.Position.Z + zOffset);
    }

    private IEnumerator FindPlayer()
    {
        yield return Wait.EndOfFrame;
        target = Runtime.FindWithTag(PlayerTag);
        _ready = true;
    }
}
