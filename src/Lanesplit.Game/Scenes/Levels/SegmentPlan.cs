namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// One road segment template of a level: its registered name, its length along z, which of the
/// level's scenery arrangements it carries, and the cars that come with it.
/// </summary>
public sealed record SegmentPlan(string Name, float Length, int Variant, int Seed, IReadOnlyList<ParkedCar> ParkedCars);
