using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Meta;

/// <summary>
/// What one graphics quality level draws: the 3D view's share of the picture's pixels, how far the
/// cameras and fog reach (a share of the level's own distance), the share of roadside props built, the
/// reflections' size, how textures are sampled, whether baked light maps are read, and how many lights
/// may shade a pixel (0 leaves out the sun's highlight, the costly part of the lit surfaces).
/// </summary>
public readonly record struct QualityLevel(
    float RenderScale,
    float ViewScale,
    float SceneryDensity,
    int ReflectionSize,
    TextureFilterMode TextureFilter,
    bool Lightmaps,
    int PixelLights);
