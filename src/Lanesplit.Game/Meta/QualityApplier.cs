using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Holds a scene's full-quality view distances and applies the stored graphics quality level to them
/// when the scene starts, and again whenever the settings change it.
/// </summary>
public sealed class QualityApplier : Component
{
    /// <summary>The scene's cameras, switched-off set-ups included; the active ones are found when none are given.</summary>
    public List<Camera> cameras = [];

    private readonly List<float> _farClips = [];
    /// <summary>False where the view distances are part of the set (the showroom): only the render scale follows the level.</summary>
    public bool scaleViewDistance = true;

    private RenderSettings? _look;
    private float _fogStart;
    private float _fogEnd;
    private float _fogDensity;
    private bool _captured;

    /// <summary>The level the scene shows now.</summary>
    public int Level { get; private set; } = GraphicsQuality.Highest;

    /// <summary>The level whose render scale applies from the next scene on (a change that waits).</summary>
    public int? PendingLevel { get; private set; }

    protected override void Start()
    {
        Capture();
        Apply(GraphicsQuality.Stored(Runtime), applyExpensiveChanges: true);
    }

    internal void Apply(int level, bool applyExpensiveChanges)
    {
        Capture();
        Level = level;
        var q = GraphicsQuality.Of(level);
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].FarClip = _farClips[i] * q.ViewScale;
        }

        if (_look != null)
        {
            _look.FogStart = _fogStart * q.ViewScale;
            _look.FogEnd = _fogEnd * q.ViewScale;
            _look.FogDensity = _fogDensity / q.ViewScale;
        }

        var graphics = Runtime.Graphics;
        graphics.TextureFilter = q.TextureFilter;
        graphics.UseLightmaps = q.Lightmaps;
        graphics.PixelLightCount = q.PixelLights;

        // A new render scale needs new render targets: when those must wait, the next scene's start applies it.
        PendingLevel = applyExpensiveChanges ? null : level;
        if (applyExpensiveChanges)
        {
            graphics.RenderScale = q.RenderScale;
        }
    }

    private void Capture()
    {
        if (_captured || !scaleViewDistance)
        {
            return;
        }

        _captured = true;
        if (cameras.Count == 0)
        {
            Runtime.FindObjectsOfType(cameras);
        }

        for (int i = 0; i < cameras.Count; i++)
        {
            _farClips.Add(cameras[i].FarClip);
        }

        _look = Runtime.FindObjectOfType<RenderSettings>();
        if (_look != null)
        {
            _fogStart = _look.FogStart;
            _fogEnd = _look.FogEnd;
            _fogDensity = _look.FogDensity;
        }
    }
}
