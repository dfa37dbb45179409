using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The light maps of a scene: a renderer whose <see cref="MeshRenderer.LightmapIndex"/> names one of
/// these multiplies its lit colour by the map, read at its mesh's second texture coordinates scaled
/// and offset by its <see cref="MeshRenderer.LightmapScaleOffset"/>. The most recently enabled set applies.
/// </summary>
public sealed class BakedLightmaps : Component
{
    public Texture[] Lightmaps { get; set; } = [];

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
