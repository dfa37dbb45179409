namespace Lanesplit.Engine.Rendering;

/// <summary>A see-through renderer waiting to be drawn back to front.</summary>
internal readonly struct BlendedItem
{
    public BlendedItem(MeshRenderer renderer, float distanceSquared)
    {
        Renderer = renderer;
        DistanceSquared = distanceSquared;
    }

    public MeshRenderer Renderer { get; }

    public float DistanceSquared { get; }
}
