using System.Globalization;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The store keys of the records kept per road and drive type: the prefix, the road's index and the
/// drive type, dot-separated ("BestDistance.0.1"). Built once for the roads and drive types there are.
/// </summary>
public static class RecordKeys
{
    /// <summary>Roads that get records.</summary>
    public const int Levels = 4;

    /// <summary>Drive types that get records.</summary>
    public const int DriveTypes = 4;

    private static readonly string[] Distance = Build(PrefKeys.BestDistancePrefix);
    private static readonly string[] Coins = Build(PrefKeys.BestCoinsPrefix);
    private static readonly string[] Time = Build(PrefKeys.LongestRidePrefix);

    /// <summary>Whether a road and drive type have records (a scene or a stored value outside them has none).</summary>
    public static bool Has(int level, int driveType) => (uint)level < Levels && (uint)driveType < DriveTypes;

    public static string BestDistance(int level, int driveType) => Distance[Index(level, driveType)];

    public static string BestCoins(int level, int driveType) => Coins[Index(level, driveType)];

    public static string LongestRide(int level, int driveType) => Time[Index(level, driveType)];

    private static int Index(int level, int driveType) =>
        Has(level, driveType) ? (level * DriveTypes) + driveType : throw new ArgumentOutOfRangeException(nameof(level), "no records for this road and drive type");

    private static string[] Build(string prefix)
    {
        var keys = new string[Levels * DriveTypes];
        for (int level = 0; level < Levels; level++)
        {
            for (int type = 0; type < DriveTypes; type++)
            {
                keys[(level * DriveTypes) + type] = string.Create(CultureInfo.InvariantCulture, $"{prefix}.{level}.{type}");
            }
        }

        return keys;
    }
}
