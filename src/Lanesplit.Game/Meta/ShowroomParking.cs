using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Parks the bike screen's preview: it is a full ride vehicle (tag "Player"), which would ride off
/// its plinth and run its engine in the showroom; here its body is held still and its controller,
/// engine sound and crash handling are switched off.
/// </summary>
public sealed class ShowroomParking : Component
{
    private GameObject? _parked;

    protected override void Update()
    {
        var preview = Runtime.FindWithTag(GameTags.Player);
        if (preview == null || preview == _parked)
        {
            return;
        }

        _parked = preview;
        var body = preview.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        Switch(preview.GetComponent<BikeController>());
        Switch(preview.GetComponent<VehicleAudio>());
        Switch(preview.GetComponent<CollisionController>());
    }

    private static void Switch(Component? c)
    {
        if (c != null)
        {
            c.Enabled = false;
        }
    }
}
