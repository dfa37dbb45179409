using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Road;

/// <summary>
/// Shows a lamp's glowing mesh while the lamp's light is on: a lamp lights nothing by itself, so a
/// flasher switching its light is seen through this.
/// </summary>
public sealed class LampGlow : Component
{
    /// <summary>The light whose intensity decides; at half or more the glow shows.</summary>
    public Light? lamp;

    /// <summary>The glowing mesh shown while the lamp is on.</summary>
    public MeshRenderer? glow;

    protected override void LateUpdate()
    {
        if (lamp == null || glow == null)
        {
            return;
        }

        bool on = lamp.Intensity >= 0.5f;
        if (glow.Enabled != on)
        {
            glow.Enabled = on;
        }
    }
}
