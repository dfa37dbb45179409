namespace Lanesplit.Game.Meta;

/// <summary>
/// Everything a ride's course depends on besides the rider's hands: the road, the drive type, the
/// traffic's seed, the bike and its handling and the traffic's difficulty. A daily ride and a replay
/// ride one, in place of what the garage stored.
/// </summary>
/// <param name="Level">Index of the road, 0..3 (scene "Level" + (index + 1)).</param>
/// <param name="DriveType">0..3, as the drive-type screen stores it.</param>
/// <param name="Seed">The engine's random source is seeded with it as the ride scene builds.</param>
/// <param name="Bike">Catalog index of the bike.</param>
/// <param name="Realistic">The realistic-control handling.</param>
/// <param name="Difficulty">0 easy, 1 medium, 2 hard.</param>
public sealed record RidePlan(int Level, int DriveType, int Seed, int Bike, bool Realistic, int Difficulty)
{
    /// <summary>The ride scene of the plan's road.</summary>
    public string SceneName => LevelSelect.SceneName(Level);
}
