using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>A drawing host that can also draw another runtime's scene into a picture of its own.</summary>
internal interface ISceneSnapshots
{
    Texture Snapshot(Runtime scene, int width, int height, string name);
}
