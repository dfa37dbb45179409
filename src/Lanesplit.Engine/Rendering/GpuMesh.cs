using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>A mesh's copy in GPU buffers (and the CPU arrays Raylib keeps alongside).</summary>
internal sealed class GpuMesh
{
    public GpuMesh(Rl.Mesh mesh, int version)
    {
        Native = mesh;
        Version = version;
    }

    public Rl.Mesh Native;

    public int Version { get; set; }

    public int LastUsedFrame { get; set; }
}
