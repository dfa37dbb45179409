using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>
/// Removes its object once it is far from the rider, ahead or behind: old segments and traffic go,
/// so a ride of any length keeps a bounded world.
/// </summary>
public sealed class DestroyByDistance : Component
{
    /// <summary>Seconds of game time between two distance checks.</summary>
    public float updateInterval = 1f;

    /// <summary>Distance to the rider, in metres, at or beyond which the object is removed.</summary>
    public float distanceToDestroy = 300f;

    /// <summary>The distance to the rider measured last.</summary>
    public float distance;

    private Transform? _player;

    protected override void Start() => StartCoroutine(DistanceCheck());

    private IEnumerator DistanceCheck()
    {
        _player = Runtime.FindWithTag(GameTags.Player)?.Transform;
        var wait = Runtime.WaitSeconds(updateInterval);
        while (true)
        {
            if (_player != null && _player.GameObject.IsAlive)
            {
                distance = Vector3.Distance(Transform.Position, _player.Position);
            }

            yield return wait;

            // The measurement from before the wait decides: one interval of grace, in every direction.
            if (distance >= distanceToDestroy)
            {
                RideCounters.Remove(GameObject);
            }
        }
    }
}
