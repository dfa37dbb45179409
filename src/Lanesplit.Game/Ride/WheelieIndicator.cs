using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Shows its badge while the rider's front wheel is up.</summary>
public sealed class WheelieIndicator : Component
{
    /// <summary>The HUD's wheelie badge.</summary>
    public GameObject? badge;

    private BikeController? _vehicle;

    protected override void Start() => _vehicle = FindObjectOfType<BikeController>();

    // After every frame's work, so the badge shows the wheelie of this frame.
    protected override void LateUpdate()
    {
        var shown = badge;
        if (shown == null || !shown.IsAlive)
        {
            return;
        }

        var vehicle = _vehicle;
        bool up = vehicle != null && vehicle.IsAlive && vehicle.isWheelie;
        if (shown.ActiveSelf != up)
        {
            shown.SetActive(up);
        }
    }
}
