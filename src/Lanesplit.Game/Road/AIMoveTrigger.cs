using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Road;

/// <summary>
/// A side sensor of a traffic car: tells its car whether the lane on its side is free. The right one
/// also counts the road's barrier as blocked; the left one only other cars.
/// </summary>
public sealed class AIMoveTrigger : Component, ITriggerHandler
{
    /// <summary>True for the sensor on the car's right, false for the left one.</summary>
    public bool isRight;

    /// <summary>The car this sensor reports to; found on this object or its nearest ancestor at start.</summary>
    public TrafficCar? tCar;

    protected override void Start() => tCar = GetComponentInParent<TrafficCar>();

    void ITriggerHandler.OnTriggerEnter(Collider other) => Report(other.GameObject, free: false);

    void ITriggerHandler.OnTriggerExit(Collider other) => Report(other.GameObject, free: true);

    /// <summary>Something entered (<paramref name="free"/> false) or left the sensor.</summary>
    internal void Report(GameObject other, bool free)
    {
        var car = tCar;
        if (car == null || !Blocks(other))
        {
            return;
        }

        // The car's own body is not an obstacle beside it.
        if (other.GetComponentInParent<TrafficCar>() == car)
        {
            return;
        }

        // Plain flags, not counts: one of two cars leaving frees the side although the other is still there.
        if (isRight)
        {
            car.canRight = free;
        }
        else
        {
            car.canLeft = free;
        }
    }

    private bool Blocks(GameObject obj) =>
        obj.CompareTag(GameTags.TrafficCar) || (isRight && obj.CompareTag(GameTags.Road));
}
