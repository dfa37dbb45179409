using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A view of the world from its object's transform, looking along its forward (+z) with +y up.
/// Every enabled camera without a target draws into the game's picture, lowest <see cref="Depth"/>
/// first; the one with the highest depth is the main camera. Screen points are pixels of the game's
/// picture, origin top left, y down (as the pointer reports them).
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4? _viewOverride;
    private Matrix4x4? _projectionOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Picture width over height; 0 follows the picture it draws into.</summary>
    public float Aspect { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Colour the picture is cleared to when <see cref="ClearWithSky"/> is off.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Clear to the sky gradient of the scene's <see cref="RenderSettings"/>.</summary>
    public bool ClearWithSky { get; set; } = true;

    /// <summary>Draw order among cameras: higher draws later, on top; the highest is the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>Layers (bit per <see cref="GameObject.Layer"/>) this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// Where the camera draws: null for the game's picture (every enabled camera), or a render texture,
    /// which it fills only when asked by <see cref="Render"/>.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// The part of <see cref="TargetTexture"/> this camera draws into: x, y, width, height in 0..1
    /// from the bottom left (the whole texture by default; a camera drawing into the window draws
    /// all of it). What lies outside is neither cleared nor drawn, and objects that fall wholly
    /// outside it are culled: a reflection that only part of the view shows pays for that part.
    /// </summary>
    public Vector4 ScissorRect { get; set; } = FullRect;

    /// <summary>The whole target, as <see cref="ScissorRect"/> has it.</summary>
    public static Vector4 FullRect => new(0f, 0f, 1f, 1f);

    /// <summary>Times <see cref="Render"/> has run (also headless, where nothing is drawn).</summary>
    public int RenderCount { get; private set; }

    /// <summary>The main camera of a runtime: the enabled camera with the highest depth, or null.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Graphics.MainCamera;

    /// <summary>The camera whose render is being prepared or drawn now (during OnWillRenderObject), or null.</summary>
    public static Camera? Current(Runtime runtime) => runtime.Graphics.CurrentCamera;

    /// <summary>
    /// World to camera space in GL's convention (x right, y up, looking down -z): the transform's
    /// inverse with z mirrored. Setting it overrides the transform until <see cref="ResetWorldToCameraMatrix"/>.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _viewOverride ?? CameraMath.View(Transform.Position, Transform.Rotation);
        set => _viewOverride = value;
    }

    /// <summary>Camera to clip space (GL, depth -1..1) for the picture's aspect; settable, like the view.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => GetProjection(EffectiveAspect(Runtime.Screen.Aspect));
        set => _projectionOverride = value;
    }

    /// <summary>
    /// Draws this camera now, enabled or not, into <see cref="TargetTexture"/>: the renderers it sees
    /// get their OnWillRenderObject first, as for any camera. Call it from game code during a frame
    /// (a before-render callback is the usual place).
    /// </summary>
    public void Render()
    {
        if (!IsAlive)
        {
            return;
        }

        RenderCount++;
        Runtime.Graphics.RenderNow(this);
    }

    public void ResetWorldToCameraMatrix() => _viewOverride = null;

    public void ResetProjectionMatrix() => _projectionOverride = null;

    /// <summary>The ray from the camera through a pixel of the game's picture.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, new Vector2(Runtime.Screen.Width, Runtime.Screen.Height));

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var vp = ViewProjection(screenSize.X / Math.Max(1f, screenSize.Y));
        return CameraMath.PixelRay(screenPoint, screenSize, vp);
    }

    /// <summary>
    /// Pixel of a world point in the game's picture (x, y from the top left) and, as z, its distance in
    /// front of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, new Vector2(Runtime.Screen.Width, Runtime.Screen.Height));

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = WorldToCameraMatrix;
        var vp = view * GetProjection(EffectiveAspect(screenSize.X / Math.Max(1f, screenSize.Y)));
        var clip = CameraMath.ToClip(world, vp);
        float depth = -Vector3.Transform(world, view).Z;
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var px = CameraMath.NdcToPixel(new Vector2(clip.X / clip.W, clip.Y / clip.W), screenSize);
        return new Vector3(px.X, px.Y, depth);
    }

    /// <summary>
    /// The part of this camera's view (as <see cref="ScissorRect"/>: x, y, width, height in 0..1 from
    /// the bottom left) that a world box covers, grown by <paramref name="margin"/> on each side and
    /// kept inside the view; width 0 when the box lies wholly behind the camera or off the view.
    /// </summary>
    public Vector4 ViewportRectOf(in Bounds worldBounds, float margin = 0f) =>
        CameraMath.ViewportRectOf(worldBounds, WorldToCameraMatrix * ProjectionMatrix, margin);

    internal float EffectiveAspect(float pictureAspect) => Aspect > 0f ? Aspect : (pictureAspect > 0f ? pictureAspect : 16f / 9f);

    internal Matrix4x4 GetProjection(float aspect)
    {
        if (_projectionOverride.HasValue)
        {
            return _projectionOverride.Value;
        }

        float near = Math.Max(1e-4f, NearClip);
        float far = Math.Max(near * 1.001f, FarClip);
        return Orthographic ? CameraMath.Orthographic(OrthographicSize, aspect, near, far) : CameraMath.Perspective(FieldOfView, aspect, near, far);
    }

    /// <summary>World to clip for a picture of <paramref name="pictureAspect"/>.</summary>
    internal Matrix4x4 ViewProjection(float pictureAspect) => WorldToCameraMatrix * GetProjection(EffectiveAspect(pictureAspect));

    /// <summary>World to the clip space of <see cref="ScissorRect"/> alone: its frustum culls what lies outside the rectangle.</summary>
    internal Matrix4x4 ScissoredViewProjection(float pictureAspect) => ViewProjection(pictureAspect) * CameraMath.ToRect(ScissorRect);

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
