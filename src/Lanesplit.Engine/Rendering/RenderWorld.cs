using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A runtime's drawable things: cameras, mesh renderers, 3D texts, lights and scene looks register
/// here while they are enabled, so nothing searches the scene per frame. Reached as
/// <c>runtime.Graphics</c>. Before drawing (also headless) it culls per camera and calls
/// OnWillRenderObject on the components of every visible renderer's object.
/// </summary>
public sealed class RenderWorld : IBeforeRenderSystem
{
    private readonly ScreenInfo _screen;
    private readonly GameTime _time;
    private readonly CallbackFailures _failures;
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<Light> _lights = new();
    private readonly List<RenderSettings> _settings = new();
    private readonly RenderSettings _defaults = new();
    private readonly RenderQueue _beforeRenderQueue = new();
    private readonly List<BakedLightmaps> _lightmaps = new();

    public const float MinRenderScale = 0.25f;

    private float _renderScale = 1f;

    internal RenderWorld(ScreenInfo screen, GameTime time, CallbackFailures failures)
    {
        _screen = screen;
        _time = time;
        _failures = failures;
    }

    /// <summary>The enabled camera with the highest depth (the first enabled of equals), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (best == null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The camera being prepared or drawn now; null outside rendering.</summary>
    public Camera? CurrentCamera { get; internal set; }

    /// <summary>The scene look in force: the most recently enabled <see cref="RenderSettings"/>, else defaults.</summary>
    public RenderSettings Settings => _settings.Count > 0 ? _settings[^1] : _defaults;

    /// <summary>The light that lights the scene: the brightest enabled one that is not a lamp, or null (ambient only).</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < _lights.Count; i++)
            {
                var l = _lights[i];
                if (l.IsLamp)
                {
                    continue;
                }

                if (best == null || l.Intensity > best.Intensity)
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Fraction of the picture's width and height the 3D view is drawn at before it is scaled up to
    /// fill the picture (0.25 .. 1; the interface is always drawn at full size). The quality levels'
    /// knob for pixel-bound machines.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>
    /// Front and back faces swap while true: a camera whose view is mirrored (a reflection) sees every
    /// surface's winding reversed. Set it around a mirrored camera's <see cref="Camera.Render"/>.
    /// </summary>
    public bool InvertCulling { get; set; }

    /// <summary>
    /// How many lights may light a pixel. The engine's one light is the sun; at 0 it draws without the
    /// sun's highlight, the costly part of a light.
    /// </summary>
    public int PixelLightCount { get; set; } = 4;

    /// <summary>
    /// Whether faintly glossy and far surfaces are lit at their vertices, their pixels paying only for
    /// texture, light map and fog (the default); false lights every pixel, for a little more
    /// highlight at a cost.
    /// </summary>
    public bool VertexLighting { get; set; } = true;

    /// <summary>
    /// How scene textures are sampled (a quality setting): applied at once, at each loaded texture's next
    /// draw. Textures that ask for less keep it (see <see cref="Texture.Filter"/>). At
    /// <see cref="TextureFilterMode.Point"/> the window also scales a reduced view up pixel for pixel.
    /// </summary>
    public TextureFilterMode TextureFilter { get; set; } = TextureFilterMode.Trilinear;

    /// <summary>Whether renderers sample their light maps (a quality setting).</summary>
    public bool UseLightmaps { get; set; } = true;

    /// <summary>The light maps in force: those of the most recently enabled <see cref="BakedLightmaps"/>, else none.</summary>
    public IReadOnlyList<Texture> Lightmaps => _lightmaps.Count > 0 ? _lightmaps[^1].Lightmaps : [];

    /// <summary>The window's renderer, which draws cameras into render textures; null headless.</summary>
    internal ICameraTargetRenderer? TargetRenderer { get; set; }

    public int CameraCount => _cameras.Count;

    public int RendererCount => _renderers.Count;

    public int TextCount => _texts.Count;

    internal List<MeshRenderer> Renderers => _renderers;

    internal List<TextMesh> Texts => _texts;


    /// <summary>Enabled cameras, lowest depth first (equal depths in the order they were enabled).</summary>
    internal List<Camera> CamerasByDepth()
    {
        _sortedCameras.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int at = _sortedCameras.Count;
            while (at > 0 && _sortedCameras[at - 1].Depth > c.Depth)
            {
                at--;
            }

            _sortedCameras.Insert(at, c);
        }

        return _sortedCameras;
    }

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(RenderSettings s)
    {
        _settings.Remove(s);
        _settings.Add(s);
    }

    internal void Remove(RenderSettings s) => _settings.Remove(s);

    internal void Add(BakedLightmaps l)
    {
        _lightmaps.Remove(l);
        _lightmaps.Add(l);
    }

    internal void Remove(BakedLightmaps l) => _lightmaps.Remove(l);

    internal void Add(MeshRenderer r) => AddEntry(_renderers, r);

    internal void Remove(MeshRenderer r) => RemoveEntry(_renderers, r);

    internal void Add(TextMesh t) => AddEntry(_texts, t);

    internal void Remove(TextMesh t) => RemoveEntry(_texts, t);

    private static void AddEntry<T>(List<T> list, T item)
        where T : class, IRegistryEntry
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    /// <summary>Removes by moving the last entry into the gap: order does not matter, speed does.</summary>
    private static void RemoveEntry<T>(List<T> list, T item)
        where T : class, IRegistryEntry
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= list.Count || list[i] != item)
        {
            return;
        }

        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.RegistryIndex = i;
        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    /// <summary>
    /// Per camera (lowest depth first), per renderer it would draw: OnWillRenderObject of every
    /// component on the renderer's object that overrides it, with <see cref="CurrentCamera"/> set.
    /// </summary>
    void IBeforeRenderSystem.BeforeRender()
    {
        if (_cameras.Count == 0 || _renderers.Count == 0)
        {
            return;
        }

        float aspect = _screen.Aspect;
        int frame = _time.FrameCount;
        var cameras = CamerasByDepth();
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            var camera = cameras[ci];
            if (!camera.IsAlive)
            {
                continue;
            }

            CurrentCamera = camera;
            WillRender(camera, aspect, frame);
        }

        CurrentCamera = null;
    }

    /// <summary>
    /// A camera drawn on request (into its render texture): its before-render callbacks, then the
    /// window's drawing of it. Nested requests (a surface seen by a reflection) restore the camera
    /// that was current.
    /// </summary>
    internal void RenderNow(Camera camera)
    {
        var outer = CurrentCamera;
        CurrentCamera = camera;
        var target = camera.TargetTexture;
        float aspect = target != null ? (float)target.Width / target.Height : _screen.Aspect;
        try
        {
            WillRender(camera, aspect, _time.FrameCount);
            if (target is { IsAlive: true })
            {
                target.RenderCount++;
                TargetRenderer?.DrawToTexture(this, camera, target, _time.FrameCount);
            }
        }
        finally
        {
            CurrentCamera = outer;
        }
    }

    private void WillRender(Camera camera, float aspect, int frame)
    {
        var frustum = new Frustum(camera.ViewProjection(aspect));
        int mask = camera.CullingMask;
        // Callbacks may enable or disable renderers; the bound check keeps the walk safe.
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];

            // Seen by an earlier camera of this frame and nobody to tell: this camera would change nothing.
            if (r.LastVisibleFrame == frame && r.WillRenderListeners().Length == 0)
            {
                continue;
            }

            if (!r.CanDraw(mask) || !frustum.Intersects(r.WorldBounds))
            {
                continue;
            }

            r.LastVisibleFrame = frame;
            var listeners = r.WillRenderListeners();
            for (int k = 0; k < listeners.Length; k++)
            {
                var l = listeners[k];
                if (!l.IsAlive || !l.Enabled)
                {
                    continue;
                }

                try
                {
                    l.OnWillRenderObject();
                }
                catch (Exception e)
                {
                    _failures.Report(l, nameof(Component.OnWillRenderObject), e);
                }
            }
        }
    }

    /// <summary>A culling and batching pass without drawing (tests, statistics).</summary>
    internal RenderQueue BuildQueue(Camera camera, float pictureAspect)
    {
        _beforeRenderQueue.Build(this, camera, pictureAspect, _time.FrameCount);
        return _beforeRenderQueue;
    }

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
