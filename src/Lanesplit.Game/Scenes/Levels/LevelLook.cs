using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>The light and air of a level: sky gradient, fog, ambient light and the sun.</summary>
public sealed class LevelLook
{
    public required Color SkyTop { get; init; }

    /// <summary>Also the fog's colour unless <see cref="FogColor"/> is given, so the road's end melts into the horizon.</summary>
    public required Color SkyHorizon { get; init; }

    public required Color SkyBottom { get; init; }

    public Color? FogColor { get; init; }

    public FogMode Fog { get; init; } = FogMode.Linear;

    public float FogStart { get; init; } = 120f;

    /// <summary>
    /// Kept short of the shortest road ahead (a segment less its trigger's offset), so the end of the
    /// placed road is never seen.
    /// </summary>
    public float FogEnd { get; init; } = 540f;

    public float FogDensity { get; init; } = 0.004f;

    public required Color AmbientSky { get; init; }

    public required Color AmbientGround { get; init; }

    public required Color SunColor { get; init; }

    public float SunIntensity { get; init; } = 1f;

    /// <summary>Degrees below the horizon the sunlight travels (its elevation in the sky).</summary>
    public float SunPitch { get; init; } = 45f;

    /// <summary>Heading the sunlight travels, degrees from +z towards +x.</summary>
    public float SunYaw { get; init; } = -30f;

    public bool SunDisc { get; init; } = true;

    /// <summary>Low light: the rider's headlight throws its pool on the road ahead.</summary>
    public bool HeadlightPool { get; init; }

    /// <summary>
    /// Metres from the camera at which the fog has swallowed everything (99 %): nothing beyond it can
    /// be seen, so the cameras stop drawing there.
    /// </summary>
    public float ViewDistance => Fog switch
    {
        FogMode.Linear => FogEnd + 10f,
        FogMode.Exponential => 4.61f / MathF.Max(1e-4f, FogDensity),
        FogMode.ExponentialSquared => 2.15f / MathF.Max(1e-4f, FogDensity),
        _ => 1000f,
    };
}
