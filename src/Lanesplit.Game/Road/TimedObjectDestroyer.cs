using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>Removes its object a fixed time of game time after it starts (pop-ups, short-lived props).</summary>
public sealed class TimedObjectDestroyer : Component
{
    /// <summary>Seconds of game time before the object goes.</summary>
    public float lifeTime = 14f;

    protected override void Start() => StartCoroutine(Expire());

    private IEnumerator Expire()
    {
        yield return Runtime.WaitSeconds(lifeTime);
        RideCounters.Remove(GameObject);
    }
}
