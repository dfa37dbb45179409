using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its object's
/// transform. Renderers with the same mesh and material are drawn together as one instanced draw,
/// so share both between repeated objects (trees, posts, markings).
/// </summary>
public sealed class MeshRenderer : Component, IRegistryEntry
{
    private static readonly Component[] NoListeners = Array.Empty<Component>();

    private int _matrixVersion = -1;
    private Matrix4x4 _worldTransposed;
    private int _boundsVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private Component[] _listeners = NoListeners;
    private int _listenersComponentCount = -1;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Which of the scene's light maps this renderer samples; -1 (the default) for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Scale (x, y) and offset (z, w) from the mesh's second texture coordinates into the light map.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>True if some camera had it in view in this or the last frame (also headless, where nothing draws).</summary>
    public bool IsVisible => LastVisibleFrame >= 0 && LastVisibleFrame >= Runtime.Time.FrameCount - 1;

    /// <summary>The mesh's box moved into the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var t = Transform;
            if (mesh == null)
            {
                return new Bounds(t.Position, Vector3.Zero);
            }

            if (_boundsVersion != t.Version || _boundsMesh != mesh || _boundsMeshVersion != mesh.Version)
            {
                var m = t.LocalToWorld;
                _worldBounds = mesh.Bounds.Transformed(m);
                _boundsVersion = t.Version;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }

            return _worldBounds;
        }
    }

    internal int LastVisibleFrame { get; set; } = -1;

    /// <summary>Index in the render world's list (for removal in constant time).</summary>
    private int _registryIndex = -1;

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    internal RenderBatch? CachedBatch { get; set; }

    /// <summary>Local to world, transposed for Raylib (column vectors), cached per transform change.</summary>
    internal ref readonly Matrix4x4 WorldTransposed
    {
        get
        {
            var t = Transform;
            if (_matrixVersion != t.Version)
            {
                _worldTransposed = Matrix4x4.Transpose(t.LocalToWorld);
                _matrixVersion = t.Version;
            }

            return ref _worldTransposed;
        }
    }

    internal bool CanDraw(int cullingMask)
    {
        var mesh = Mesh;
        return mesh != null && Material != null && mesh.TriangleCount > 0 && (cullingMask & (1 << (GameObject.Layer & 31))) != 0;
    }

    /// <summary>Components of this object that want OnWillRenderObject (refreshed when its components change).</summary>
    internal Component[] WillRenderListeners()
    {
        var go = GameObject;
        if (_listenersComponentCount != go.ComponentCount)
        {
            _listenersComponentCount = go.ComponentCount;
            int n = 0;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (WillRenderCache.Wants(go.GetComponentAt(i)))
                {
                    n++;
                }
            }

            if (n == 0)
            {
                _listeners = NoListeners;
            }
            else
            {
                _listeners = new Component[n];
                n = 0;
                for (int i = 0; i < go.ComponentCount; i++)
                {
                    var c = go.GetComponentAt(i);
                    if (WillRenderCache.Wants(c))
                    {
                        _listeners[n++] = c;
                    }
                }
            }
        }

        return _listeners;
    }

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
