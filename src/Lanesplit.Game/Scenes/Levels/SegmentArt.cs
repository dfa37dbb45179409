using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>The meshes of one segment template, built once and shared by all its copies.</summary>
public sealed class SegmentArt
{
    public SegmentArt(Mesh surface, IReadOnlyList<(SceneryLayer Layer, Mesh Mesh)> scenery)
    {
        Surface = surface;
        Scenery = scenery;
    }

    /// <summary>The road surface, drawn by the segment's own object; its z extent is the segment's length.</summary>
    public Mesh Surface { get; }

    public IReadOnlyList<(SceneryLayer Layer, Mesh Mesh)> Scenery { get; }
}
