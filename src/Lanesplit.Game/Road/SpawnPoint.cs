using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Road;

/// <summary>
/// Places one vehicle, chosen by the stored "CarID", where it stands, as soon as it exists. The car
/// goes beside the point, under the point's parent, so that a holder of a segment's traffic carries
/// it; the point itself, a marker with nothing left to do, then switches off (a pooled segment
/// switches it on again, and it places a car again).
/// </summary>
public sealed class SpawnPoint : Component
{
    /// <summary>The vehicles to choose from.</summary>
    public Template[] cars = [];

    protected override void Awake()
    {
        int n = Runtime.Prefs.GetInt(PrefKeys.CarId);
        if ((uint)n >= (uint)cars.Length || cars[n] == null)
        {
            Runtime.Log.Warn("road", $"{GameObject.Name}: no car at index {n}");
        }
        else
        {
            Runtime.Instantiate(cars[n], Transform.Position, Transform.Rotation, Transform.Parent);
        }

        GameObject.SetActive(false);
    }
}
