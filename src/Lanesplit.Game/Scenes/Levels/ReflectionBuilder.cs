using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Rendering;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Builds a level's mirroring surface from its <see cref="ReflectionPlan"/>:
/// <code>
/// Name    layer 4: a plane along the road with the reflective material, PlanarRealtimeReflection, FollowCameraAlongRoad
/// </code>
/// The reflection's resolution follows the run's options (0 draws the surface without one).
/// </summary>
public static class ReflectionBuilder
{
    /// <summary>The resolution when the run names none: the highest quality level's.</summary>
    public const int DefaultResolution = 1024;

    public static GameObject? Build(Runtime runtime, ReflectionPlan? plan)
    {
        if (plan == null)
        {
            return null;
        }

        // A developer's --reflection wins; otherwise the stored graphics quality picks the mirror's size.
        int resolution = runtime.Services.Get<GameOptions>()?.ReflectionResolution
            ?? GraphicsQuality.Of(GraphicsQuality.Stored(runtime)).ReflectionSize;
        if (resolution <= 0 && plan.Sheen)
        {
            // Without a mirror image a sheen shows nothing.
            return null;
        }

        var surface = runtime.CreateObject(plan.Name);
        surface.Layer = GameLayers.Water;
        surface.Transform.Position = new Vector3(plan.CentreX, plan.Height, 0f);
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Plane(plan.Width, plan.Length);
        renderer.Material = Material(plan, resolution > 0);
        var follow = surface.AddComponent<FollowCameraAlongRoad>();
        follow.ahead = plan.Ahead;
        follow.length = plan.Length;

        if (resolution > 0)
        {
            var reflection = surface.AddComponent<PlanarRealtimeReflection>();
            reflection.m_TextureResolution = resolution;
            reflection.m_ReflectLayers = plan.ReflectLayers;
        }

        return surface;
    }

    private static Material Material(ReflectionPlan plan, bool reflective)
    {
        var m = new Material(plan.Color, plan.Name)
        {
            Shader = reflective ? SurfaceShader.Reflective : SurfaceShader.Lit,
            Specular = plan.Sheen ? 0f : 0.9f,
            Shininess = 90f,
            Transparent = plan.Sheen,
        };
        m.DeclareTexture(PlanarRealtimeReflection.ReflectionTextureName);
        m.SetFloat("_ReflectionStrength", plan.Strength);
        m.SetFloat("_Ripple", plan.Ripple);
        m.SetFloat("_FadeDistance", plan.FadeDistance);
        return m;
    }
}
