using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A camera's sky material. Every camera that clears to the sky draws the scene's sky gradient
/// (<see cref="RenderSettings"/>); this carries the material along when one camera copies another.
/// </summary>
public sealed class Skybox : Component
{
    public Material? Material { get; set; }
}
