using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>What the ride scene rides: the planned ride's values when one is planned, else the stored choices.</summary>
public static class RideChoice
{
    /// <summary>The drive type, 0..3 (a stored value outside that is passed on as it is).</summary>
    public static int DriveType(Runtime runtime) =>
        RidePlanner.For(runtime)?.Plan is { } plan ? plan.DriveType : runtime.Prefs.GetInt(PrefKeys.SelectedDriveType);

    /// <summary>The catalog index of the bike ridden.</summary>
    public static int Bike(Runtime runtime) =>
        BikeCatalog.Resolve(RidePlanner.For(runtime)?.Plan is { } plan ? plan.Bike : runtime.Prefs.GetInt(PrefKeys.CurrentBike), runtime.Log);

    /// <summary>Whether the realistic-control handling is on.</summary>
    public static bool Realistic(Runtime runtime) =>
        RidePlanner.For(runtime)?.Plan is { } plan ? plan.Realistic : runtime.Prefs.GetInt(PrefKeys.RealisticControl) == PrefKeys.StoredYes;

    /// <summary>The traffic's difficulty, 0..2.</summary>
    public static int Difficulty(Runtime runtime) =>
        RidePlanner.For(runtime)?.Plan is { } plan ? Math.Clamp(plan.Difficulty, RideDifficulty.Easy, RideDifficulty.Hard) : RideDifficulty.Read(runtime);
}
