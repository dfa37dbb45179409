using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A picture of a scene: the 3D view of another runtime's cameras (its interface is left out), drawn
/// by the window of <c>host</c> into a picture the interface can show. Call it between frames (in a
/// component's Update); it costs one scene draw and a read back from the GPU.
/// </summary>
public static class SceneSnapshot
{
    /// <summary>The picture, or null where the host draws nothing (headless) or the size is not 1..4096.</summary>
    public static Texture? Capture(Runtime host, Runtime scene, int width, int height, string name = "")
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);
        if (host.Renderer is not ISceneSnapshots snapshots || width is < 1 or > 4096 || height is < 1 or > 4096)
        {
            return null;
        }

        return snapshots.Snapshot(scene, width, height, name);
    }
}
