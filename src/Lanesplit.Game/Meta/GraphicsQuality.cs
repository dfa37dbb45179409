using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The six graphics quality levels ("Quality" 0 to 5), each cheaper than the next. A level applies at
/// once to the open scene's cameras and fog, texture sampling, light maps and lights; what needs new render targets or new meshes (the render
/// scale, the scenery) follows at once only when expensive changes may apply, else with the next scene.
/// </summary>
public static class GraphicsQuality
{
    public const int Highest = 5;

    // The lowest draws a third of each side and scales it up pixel for pixel (each view pixel an even
    // 3 x 3 block, no shaded full-window pass), with hard texture pixels, no light maps and no highlight.
    // Below level 5 each step leaves out a tenth of each side at least: under software GL the pass that
    // scales a reduced view up costs about as much as a tenth would save.
    private static readonly QualityLevel[] Table =
    [
        new(RenderScale: 1f / 3f, ViewScale: 0.25f, SceneryDensity: 0.1f, ReflectionSize: 0, TextureFilterMode.Point, Lightmaps: false, PixelLights: 0),
        new(RenderScale: 0.5f, ViewScale: 0.45f, SceneryDensity: 0.35f, ReflectionSize: 0, TextureFilterMode.Bilinear, Lightmaps: true, PixelLights: 0),
        new(RenderScale: 0.6f, ViewScale: 0.6f, SceneryDensity: 0.55f, ReflectionSize: 256, TextureFilterMode.Bilinear, Lightmaps: true, PixelLights: 1),
        new(RenderScale: 0.7f, ViewScale: 0.72f, SceneryDensity: 0.7f, ReflectionSize: 256, TextureFilterMode.Trilinear, Lightmaps: true, PixelLights: 1),
        new(RenderScale: 0.8f, ViewScale: 0.86f, SceneryDensity: 0.85f, ReflectionSize: 512, TextureFilterMode.Trilinear, Lightmaps: true, PixelLights: 1),
        new(RenderScale: 1f, ViewScale: 1f, SceneryDensity: 1f, ReflectionSize: 1024, TextureFilterMode.Anisotropic, Lightmaps: true, PixelLights: 4),
    ];

    /// <summary>A level's settings; an index outside 0..5 takes the nearest level.</summary>
    public static QualityLevel Of(int level) => Table[Math.Clamp(level, 0, Highest)];

    /// <summary>The stored level, clamped to the levels that exist (the store keeps what it holds); the highest while never stored.</summary>
    public static int Stored(Runtime runtime) =>
        runtime.Prefs.HasInt(PrefKeys.Quality) ? Math.Clamp(runtime.Prefs.GetInt(PrefKeys.Quality), 0, Highest) : SettingsDefaults.Quality;

    /// <summary>Applies a level to the open scene.</summary>
    public static void Set(Runtime runtime, int level, bool applyExpensiveChanges)
    {
        int clamped = Math.Clamp(level, 0, Highest);
        if (clamped != level)
        {
            runtime.Log.Warn("settings", $"quality level {level} does not exist; level {clamped} applies");
        }

        runtime.FindObjectOfType<QualityApplier>()?.Apply(clamped, applyExpensiveChanges);
    }
}
