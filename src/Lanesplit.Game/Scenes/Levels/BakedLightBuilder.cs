using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// Builds the scene's baked light: the level's light maps and the marker that segment copies take
/// their light-map assignment from.
/// <code>
/// Baked Light       BakedLightmaps (the first segment's road picture), LightmapBase, and a renderer
///   Baked Light n   for each renderer of the first segment, in its order, holding that renderer's assignment
/// </code>
/// The marker stands apart from the first segment itself, which is removed once the rider is past it:
/// the copies placed later still find it. Its renderers draw nothing.
/// </summary>
public static class BakedLightBuilder
{
    /// <summary>The light-map number of a segment template: its variant plus one.</summary>
    public static int IdOf(SegmentPlan plan) => plan.Variant + 1;

    public static GameObject? Build(Runtime runtime, LevelTheme theme, GameObject? firstSegment)
    {
        var picture = theme.BakedRoadLight(runtime.Log);
        if (picture == null || firstSegment == null)
        {
            return null;
        }

        var holder = runtime.CreateObject("Baked Light");
        holder.AddComponent<BakedLightmaps>().Lightmaps = [picture];
        holder.AddComponent<LightmapBase>().lightmapId = IdOf(theme.Segments[0]);

        var renderers = new List<MeshRenderer>();
        LightmapPrefab.RenderersOf(firstSegment, renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            var at = i == 0 ? holder : runtime.CreateObject("Baked Light " + i, holder.Transform);
            var r = at.AddComponent<MeshRenderer>();
            r.Enabled = false;
            // Only the road surface (the segment's own renderer) is baked.
            bool road = renderers[i].GameObject == firstSegment;
            r.LightmapIndex = road ? 0 : -1;
            r.LightmapScaleOffset = new Vector4(1f, 1f, 0f, 0f);
        }

        return holder;
    }
}
