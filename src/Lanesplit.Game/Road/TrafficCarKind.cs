namespace Lanesplit.Game.Road;

/// <summary>The body types of traffic.</summary>
public enum TrafficCarKind
{
    SmallCar,
    Saloon,
    Van,
    Lorry,
    Bus,
}
