using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The look of a scene: ambient light, fog and sky. Put one on any object of the scene; while it is
/// enabled it applies (the most recently enabled one wins, so a scene loaded in the background takes
/// over when it activates). Without one the defaults of a new instance apply.
/// </summary>
public sealed class RenderSettings : Component
{
    /// <summary>Ambient light from above (surfaces facing up).</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.48f, 0.58f);

    /// <summary>Ambient light from below (surfaces facing down).</summary>
    public Color AmbientGround { get; set; } = new(0.22f, 0.2f, 0.17f);

    public FogMode Fog { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Metres from the camera where linear fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Metres from the camera where linear fog is complete.</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>Per metre, for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTop { get; set; } = new(0.24f, 0.45f, 0.78f);

    /// <summary>Sky colour at the horizon (usually close to the fog colour).</summary>
    public Color SkyHorizon { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Colour below the horizon, where no ground hides it.</summary>
    public Color SkyBottom { get; set; } = new(0.45f, 0.47f, 0.48f);

    /// <summary>Draw a sun disc in the sky in the direction the brightest light comes from.</summary>
    public bool SunDisc { get; set; } = true;

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
