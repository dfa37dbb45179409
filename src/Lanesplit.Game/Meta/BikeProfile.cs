using Lanesplit.Game.Content.Meshes;

namespace Lanesplit.Game.Meta;

/// <summary>
/// One bike of the garage: what the bike screen shows (name, price, three bars) and what the ride
/// uses (the body's mass, the controller's drive and steering share, and the look).
/// </summary>
public sealed class BikeProfile
{
    public required string Name { get; init; }

    /// <summary>Coins to buy it; 0 for the bike every player starts with.</summary>
    public required int Price { get; init; }

    /// <summary>Bars of the bike screen, 0..1: pull off the line, top speed, steering.</summary>
    public required float PowerBar { get; init; }

    public required float TopSpeedBar { get; init; }

    public required float SteeringBar { get; init; }

    /// <summary>Kilograms. The throttle builds drive at a fixed rate, so a lighter bike pulls away harder.</summary>
    public required float Mass { get; init; }

    /// <summary>The controller's base drive; the top speed goes as moveSpeed ÷ mass.</summary>
    public required float MoveSpeed { get; init; }

    /// <summary>The controller's steering share. A tap's sideways travel goes as steerScale ÷ mass.</summary>
    public required float SteerScale { get; init; }

    public required BikeLook Look { get; init; }

    /// <summary>Speed of the engine sound's top gear: a little above the bike's top speed, so every gear is used.</summary>
    public float TopGearSpeed => 190f * (MoveSpeed / Mass) / 250f;
}
