namespace Lanesplit.Game.Road;

/// <summary>
/// Size and drive of a body type. A car's cruise speed settles where its push balances its drag:
/// the push adds about 40 × drive / mass m/s per physics step of 0.02 s and drag takes drag × 0.02
/// of the speed, so with the clear-road drag of 1 the cruise is about 2000 × drive / mass m/s. The
/// ranges below give small cars about 50-60 m/s down to lorries about 32-38 m/s: well below the
/// rider's 120-220, so every car is a pass, and lorries are the slow ones that bunch traffic.
/// </summary>
public readonly record struct TrafficCarDimensions(float Length, float Width, float Height, float Mass, float MinForce, float MaxForce)
{
    public static TrafficCarDimensions For(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.SmallCar => new(3.9f, 1.72f, 1.5f, 1000f, 25f, 30f),
        TrafficCarKind.Saloon => new(4.8f, 1.84f, 1.45f, 1400f, 34f, 41f),
        TrafficCarKind.Van => new(5.3f, 2.02f, 2.45f, 2000f, 40f, 48f),
        TrafficCarKind.Lorry => new(10.6f, 2.5f, 3.7f, 6000f, 96f, 114f),
        _ => new(11.8f, 2.55f, 3.2f, 5500f, 94f, 105f),
    };

    /// <summary>The cruise speed in m/s that a drive value settles at on a clear road.</summary>
    public float CruiseSpeed(float drive) => 2000f * drive / Mass;
}
