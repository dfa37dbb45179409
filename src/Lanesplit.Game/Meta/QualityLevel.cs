namespace Lanesplit.Game.Meta;

/// <summary>
/// What one graphics quality level draws: the 3D view's share of the picture's pixels, how far the
/// cameras and fog reach (a share of the level's own distance), and the share of roadside props built.
/// Reflections and light maps take their sizes from here too once they exist.
/// </summary>
public readonly record struct QualityLevel(float RenderScale, float ViewScale, float SceneryDensity, int ReflectionSize);
