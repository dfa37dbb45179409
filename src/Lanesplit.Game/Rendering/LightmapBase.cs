using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Rendering;

/// <summary>Marks a baked object of the scene with the number that templates use to find its light maps.</summary>
public sealed class LightmapBase : Component
{
    public int lightmapId;
}
