using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// A level's mirroring surface: a sheen of wet asphalt over the road, or the sea itself. One surface
/// travels along with the rider, so the level pays for one reflection however many segments show.
/// </summary>
public sealed class ReflectionPlan
{
    /// <summary>Object name in the scene.</summary>
    public required string Name { get; init; }

    /// <summary>A see-through sheen over what lies below (the wet road) rather than an opaque surface (the sea).</summary>
    public bool Sheen { get; init; }

    public float Height { get; init; }

    /// <summary>Centre across the road (x) and size (x, z) in metres; it reaches <see cref="Ahead"/> past the rider.</summary>
    public float CentreX { get; init; }

    public float Width { get; init; }

    public float Length { get; init; }

    public float Ahead { get; init; }

    /// <summary>The surface's own colour (the sea's water); alpha below 1 for a sheen.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>How much of the mirror image shows at a grazing look, 0..1.</summary>
    public float Strength { get; init; } = 0.6f;

    /// <summary>Wobble of the image, in texture coordinates.</summary>
    public float Ripple { get; init; } = 0.004f;

    /// <summary>Metres over which a sheen fades out; 0 keeps it.</summary>
    public float FadeDistance { get; init; }

    /// <summary>The layers the surface mirrors (see <see cref="Shared.GameLayers"/>).</summary>
    public int ReflectLayers { get; init; }
}
