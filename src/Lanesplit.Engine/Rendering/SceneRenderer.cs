using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Draws a runtime's cameras into the render target that is bound now (the window host's picture):
/// clear, opaque batches (instanced where a mesh and material repeat), the sky behind them (depth
/// tested, so only the pixels no surface covers are shaded), see-through surfaces far to near, then
/// 3D texts. The caller has begun drawing and cleared nothing;
/// this begins and ends its own 3D state. One instance per window; dispose it before the window closes.
/// Nothing is allocated per frame once the scene's lists have grown.
/// </summary>
internal sealed class SceneRenderer : IDisposable, ICameraTargetRenderer
{
    /// <summary>Batches of at least this many go through one instanced draw.</summary>
    internal const int InstancingThreshold = 3;

    /// <summary>What the reflective shader reads (see <see cref="SurfaceShader.Reflective"/>).</summary>
    internal const string ReflectionTextureProperty = "_ReflectionTex";

    internal const string ReflectionMatrixProperty = "_ProjMatrix";

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int EvictEveryFrames = 120;
    private const int EvictAfterFrames = 600;

    private readonly FontLibrary _fonts;
    private readonly RenderQueue _queue = new();
    private readonly GpuResources _gpu = new();
    private bool _ready;
    private bool _failed;
    /// <summary>Materials at most this glossy are lit at the vertices (see <see cref="ShaderSources.VertexLightDefine"/>).</summary>
    internal const float VertexLitSpecular = 0.15f;

    /// <summary>
    /// Beyond this distance (squared metres to the nearest instance) every material is lit at the
    /// vertices: a highlight there covers a pixel or two.
    /// </summary>
    internal const float VertexLitBeyondSquared = 40f * 40f;

    /// <summary>The reflective shader's mark: a pixel less opaque than this is a sheen.</summary>
    internal const float SheenAlpha = 0.999f;

    private readonly LitVariants _variants = new();
    private IReadOnlyList<Texture> _lightmaps = [];
    private bool _highlight = true;
    private bool _vertexLighting = true;
    private TextureFilterMode _filter = TextureFilterMode.Trilinear;
    private bool _softwareGl;
    private float _seconds;
    private Logger? _log;
    private int _offscreenFrame = -1;
    private SkyShader _sky;
    private SkyShader _skyWithSun;
    private readonly SkyGrid _skyGrid = new();
    private Rl.Material _material;
    private Rl.Texture2D _white;

    public SceneRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draw calls of the last frame (plain and instanced).</summary>
    public int DrawCalls { get; private set; }

    public int InstancedDraws { get; private set; }

    public int VisibleRenderers { get; private set; }

    public int CulledRenderers { get; private set; }

    /// <summary>Draw calls made into render textures in the current frame (not in <see cref="DrawCalls"/>).</summary>
    public int OffscreenDrawCalls { get; private set; }

    /// <summary>
    /// Draws one camera into its render texture now (before the frame's picture: Raylib's texture mode
    /// does not nest). Skipped until the window's first frame has made the shaders.
    /// </summary>
    public void DrawToTexture(RenderWorld world, Camera camera, RenderTexture target, int frame)
    {
        if (!_ready || _log == null)
        {
            return;
        }

        if (frame != _offscreenFrame)
        {
            _offscreenFrame = frame;
            OffscreenDrawCalls = 0;
        }

        var rect = camera.ScissorRect;
        if (rect.Z <= 0f || rect.W <= 0f)
        {
            return;
        }

        var gpu = target.Gpu ??= new GpuRenderTarget(target.Width, target.Height);
        int draws = DrawCalls;
        Rl.Raylib.BeginTextureMode(gpu.Native);
        bool scissored = rect != Camera.FullRect;
        if (scissored)
        {
            // GL's scissor counts from the bottom left, as the rectangle does.
            int x0 = Math.Clamp((int)MathF.Floor(rect.X * target.Width), 0, target.Width);
            int y0 = Math.Clamp((int)MathF.Floor(rect.Y * target.Height), 0, target.Height);
            int x1 = Math.Clamp((int)MathF.Ceiling((rect.X + rect.Z) * target.Width), x0, target.Width);
            int y1 = Math.Clamp((int)MathF.Ceiling((rect.Y + rect.W) * target.Height), y0, target.Height);
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }

        DrawCamera(world, camera, target.Width, target.Height, (float)target.Width / target.Height, frame, _log);
        if (scissored)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableScissorTest();
        }

        Rl.Raylib.EndTextureMode();
        OffscreenDrawCalls += DrawCalls - draws;
        DrawCalls = draws;
    }

    /// <summary>Draws every enabled camera of <paramref name="runtime"/> into a picture of width x height pixels.</summary>
    public void DrawScene(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        InstancedDraws = 0;
        VisibleRenderers = 0;
        CulledRenderers = 0;
        if (width <= 0 || height <= 0 || !EnsureReady(runtime.Log))
        {
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            return;
        }

        var world = runtime.Graphics;
        var cameras = world.CamerasByDepth();
        if (cameras.Count == 0)
        {
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            return;
        }

        int frame = runtime.Time.FrameCount;
        _log = runtime.Log;
        _seconds = (float)(runtime.Time.UnscaledTime % 1000.0);
        float aspect = (float)width / height;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsAlive)
            {
                world.CurrentCamera = camera;
                DrawCamera(world, camera, width, height, aspect, frame, runtime.Log);
            }
        }

        world.CurrentCamera = null;
        if (frame % EvictEveryFrames == 0)
        {
            _gpu.Evict(frame, EvictAfterFrames);
            _queue.Evict(frame, EvictAfterFrames);
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera, int width, int height, float aspect, int frame, Logger log)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        var view = camera.WorldToCameraMatrix;
        var projection = camera.GetProjection(camera.EffectiveAspect(aspect));
        var viewProjection = view * projection;
        var eye = camera.Transform.Position;
        var sunDirection = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var sunColor = sun != null ? sun.Color.ToVector3() * sun.Intensity : Vector3.Zero;

        Rl.Raylib.ClearBackground(camera.ClearWithSky ? settings.SkyHorizon.ToRaylib() : camera.ClearColor.ToRaylib());

        // 3D state: our matrices, depth, and GL's front faces culled (see CameraMath).
        Rl.Rlgl.DrawRenderBatchActive();
        var savedProjection = Rl.Rlgl.GetMatrixProjection();
        var savedModelView = Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.SetCullFace(world.InvertCulling ? CullBack : CullFront);

        _queue.Build(world, camera, aspect, frame);
        VisibleRenderers += _queue.Visible;
        CulledRenderers += _queue.Culled;
        _variants.BeginPass(settings.Fog, new FramePass(eye, sunDirection, sunColor, settings));
        _log = log;
        _lightmaps = world.UseLightmaps ? world.Lightmaps : [];
        _highlight = world.PixelLightCount > 0;
        _vertexLighting = world.VertexLighting;
        _filter = world.TextureFilter == TextureFilterMode.Anisotropic && _softwareGl ? TextureFilterMode.Trilinear : world.TextureFilter;

        var opaque = _queue.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawBatch(opaque[i], frame);
        }

        if (camera.ClearWithSky)
        {
            DrawSky(settings, viewProjection, eye, sunDirection, sunColor, sun != null && settings.SunDisc);
        }

        var blended = _queue.Blended;
        if (blended.Count > 0)
        {
            Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < blended.Count; i++)
            {
                var r = blended[i].Renderer;
                ref var mesh = ref _gpu.Use(r.Mesh!, frame);
                if (!ApplyMaterial(r.Material!, instanced: false, frame, r.LightmapIndex, r.LightmapScaleOffset, blended[i].DistanceSquared > VertexLitBeyondSquared))
                {
                    continue;
                }

                Rl.Raylib.DrawMesh(mesh, _material, r.WorldTransposed);
                DrawCalls++;
                EndMaterial(r.Material!);
            }

            Rl.Rlgl.EnableDepthMask();
        }

        DrawTexts(world, camera.CullingMask, eye);

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetCullFace(CullBack);
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.SetMatrixProjection(savedProjection);
        Rl.Rlgl.SetMatrixModelView(savedModelView);
    }

    private unsafe void DrawBatch(RenderBatch batch, int frame)
    {
        ref var mesh = ref _gpu.Use(batch.Mesh, frame);
        var material = batch.Material;
        bool far = batch.NearestSquared > VertexLitBeyondSquared;
        if (batch.Count >= InstancingThreshold && material.Shader == SurfaceShader.Lit)
        {
            if (!ApplyMaterial(material, instanced: true, frame, batch.LightmapIndex, batch.LightmapScaleOffset, far))
            {
                return;
            }

            fixed (Matrix4x4* m = batch.Matrices)
            {
                Rl.Raylib.DrawMeshInstanced(mesh, _material, m, batch.Count);
            }

            DrawCalls++;
            InstancedDraws++;
        }
        else
        {
            if (!ApplyMaterial(material, instanced: false, frame, batch.LightmapIndex, batch.LightmapScaleOffset, far))
            {
                return;
            }

            var matrices = batch.Matrices;
            for (int i = 0; i < batch.Count; i++)
            {
                Rl.Raylib.DrawMesh(mesh, _material, matrices[i]);
                DrawCalls++;
            }
        }

        EndMaterial(material);
    }

    /// <summary>
    /// Picks the shader variant (plain or instanced, light-mapped, reflective, lit at the vertices) and
    /// sets the material's values; false when the variant does not compile (the draw is skipped).
    /// </summary>
    private unsafe bool ApplyMaterial(Material material, bool instanced, int frame, int lightmapIndex, Vector4 lightmapScaleOffset, bool far)
    {
        bool reflective = material.Shader == SurfaceShader.Reflective;
        bool baked = !reflective && (uint)lightmapIndex < (uint)_lightmaps.Count;
        int flags = reflective ? LitVariants.Reflective : (instanced ? LitVariants.Instanced : 0) | (baked ? LitVariants.Lightmapped : 0);
        if (reflective && IsSheen(material))
        {
            flags |= LitVariants.Sheen;
        }

        if (material.Texture == null)
        {
            flags |= LitVariants.Untextured;
        }

        if (material.Unlit || !_highlight || (_vertexLighting && (far || material.Specular <= VertexLitSpecular)))
        {
            flags |= LitVariants.VertexLit;
        }

        if (!_variants.TryGet(flags, _log!, out var shader))
        {
            return false;
        }

        var texture = material.Texture != null ? _gpu.Use(material.Texture, frame, _filter) : _white;
        _material.Shader = shader.Shader;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = new Rl.Color(255, 255, 255, 255);
        shader.SetMaterial(material, _highlight);

        // A texture id of 0 tells Raylib to leave the slot unbound.
        _material.Maps[(int)Rl.MaterialMapIndex.Metalness].Texture = baked ? _gpu.Use(_lightmaps[lightmapIndex], frame, _filter) : default;
        if (baked)
        {
            shader.SetLightmap(lightmapScaleOffset);
        }

        _material.Maps[(int)Rl.MaterialMapIndex.Normal].Texture = default;
        if (reflective)
        {
            var reflection = material.GetRenderTexture(ReflectionTextureProperty);
            bool ready = reflection is { IsAlive: true, Gpu: not null };
            _material.Maps[(int)Rl.MaterialMapIndex.Normal].Texture = ready ? reflection!.Gpu!.Native.Texture : default;
            material.TryGetMatrix(ReflectionMatrixProperty, out var projection);
            shader.SetReflection(projection, new Vector4(
                ready ? material.GetFloat("_ReflectionStrength", 1f) : 0f,
                material.GetFloat("_Ripple", 0f),
                material.GetFloat("_FadeDistance", 0f),
                _seconds));
        }

        if (material.DoubleSided)
        {
            Rl.Rlgl.DisableBackfaceCulling();
        }

        return true;
    }

    /// <summary>
    /// Untextured and see-through: every pixel's alpha is under the reflective shader's opaque mark
    /// (vertex colours reach at most 1), so it shows the mirror image alone.
    /// </summary>
    internal static bool IsSheen(Material material) => material.Texture == null && material.Color.A < SheenAlpha;

    private static void EndMaterial(Material material)
    {
        if (material.DoubleSided)
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// The sky over the whole view just in front of the far plane, after the opaque surfaces: the
    /// depth test drops every covered pixel before it is shaded. Its gradient is worked out at the
    /// corners of a <see cref="SkyGrid"/>, so a pixel only blends it.
    /// </summary>
    private unsafe void DrawSky(RenderSettings s, in Matrix4x4 viewProjection, Vector3 eye, Vector3 sunDirection, Vector3 sunColor, bool disc)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Rl.Rlgl.DrawRenderBatchActive();
        // A sun too far out of view to tint a pixel costs its pixels nothing.
        bool sunShows = disc && SunGlowReach.CanShow(inverse, sunDirection, sunColor);
        // A branch on a uniform still costs every pixel both sides under software GL: two variants.
        var sky = sunShows ? _skyWithSun : _sky;
        sky.Set(s, inverse, eye, sunDirection, new Vector4(sunColor, 1f));
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetShader(sky.Shader.Id, sky.Shader.Locs);
        _skyGrid.Fit(inverse);
        int rows = _skyGrid.RowCount;
        int columns = _skyGrid.ColumnCount;
        Rl.Rlgl.CheckRenderBatchLimit(4 * columns * Math.Max(0, rows - 1));
        Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(255, 255, 255, 255);
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                SkyCorner(c, r);
                SkyCorner(c + 1, r);
                SkyCorner(c + 1, r + 1);
                SkyCorner(c, r + 1);
            }
        }

        Rl.Rlgl.End();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetShader(Rl.Rlgl.GetShaderIdDefault(), Rl.Rlgl.GetShaderLocsDefault());
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private void SkyCorner(int column, int row)
    {
        var p = _skyGrid.Corner(column, row);
        Rl.Rlgl.Vertex3f(p.X, p.Y, 0f);
    }

    private void DrawTexts(RenderWorld world, int cullingMask, Vector3 eye)
    {
        var texts = world.Texts;
        if (texts.Count == 0)
        {
            return;
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthMask();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || (cullingMask & (1 << (t.GameObject.Layer & 31))) == 0 || SeenFromBehind(t, eye))
            {
                continue;
            }

            if (_fonts.TryGet(t.FontFile, FontLibrary.Tiers[^1], out var face))
            {
                DrawText3D(t, face);
            }
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static bool SeenFromBehind(TextMesh t, Vector3 eye)
    {
        var transform = t.Transform;
        return t.FrontOnly && Vector3.Dot(eye - transform.Position, transform.Forward) > 0f;
    }

    private static void DrawText3D(TextMesh t, FontFace face)
    {
        var text = t.Text.AsSpan();
        float px = face.BaseSize;
        float k = t.LineHeight / px;
        float advanceY = px * FontLibrary.LineHeight * t.LineSpacing;
        float spacing = t.CharacterSpacing * px;
        int lines = 1;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        var block = FontLibrary.MeasureWith(face, text, px, spacing);
        float blockHeight = px + ((lines - 1) * advanceY);
        var (ax, ay) = AnchorFraction(t.Anchor);
        float left = -block.X * ax;
        float top = blockHeight * ay;
        var m = t.Transform.LocalToWorld;
        var c = t.Color;
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        var texture = face.Font.Texture;
        float tw = texture.Width;
        float th = texture.Height;
        float penY = 0f;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var line = nl < 0 ? text : text[..nl];
            float lineWidth = FontLibrary.MeasureWith(face, line, px, spacing).X;
            float penX = t.Alignment switch
            {
                TextAlignment.Center => (block.X - lineWidth) * 0.5f,
                TextAlignment.Right => block.X - lineWidth,
                _ => 0f,
            };
            foreach (var rune in line.EnumerateRunes())
            {
                ref readonly var gl = ref face.Glyph(rune.Value);
                if (gl.Visible)
                {
                    float x0 = (left + penX + gl.Offset.X) * k;
                    float y0 = (top - penY - gl.Offset.Y) * k;
                    float x1 = x0 + (gl.Source.Z * k);
                    float y1 = y0 - (gl.Source.W * k);
                    float u0 = gl.Source.X / tw;
                    float v0 = gl.Source.Y / th;
                    float u1 = (gl.Source.X + gl.Source.Z) / tw;
                    float v1 = (gl.Source.Y + gl.Source.W) / th;
                    var p00 = Vector3.Transform(new Vector3(x0, y0, 0f), m);
                    var p01 = Vector3.Transform(new Vector3(x0, y1, 0f), m);
                    var p11 = Vector3.Transform(new Vector3(x1, y1, 0f), m);
                    var p10 = Vector3.Transform(new Vector3(x1, y0, 0f), m);
                    Rl.Rlgl.CheckRenderBatchLimit(4);
                    Rl.Rlgl.SetTexture(texture.Id);
                    Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
                    Rl.Rlgl.Color4ub(r, g, b, a);
                    Rl.Rlgl.TexCoord2f(u0, v0);
                    Rl.Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
                    Rl.Rlgl.TexCoord2f(u0, v1);
                    Rl.Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
                    Rl.Rlgl.TexCoord2f(u1, v1);
                    Rl.Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
                    Rl.Rlgl.TexCoord2f(u1, v0);
                    Rl.Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
                    Rl.Rlgl.End();
                }

                penX += gl.Advance + spacing;
            }

            if (nl < 0)
            {
                break;
            }

            text = text[(nl + 1)..];
            penY += advanceY;
        }

        Rl.Rlgl.SetTexture(0);
    }

    /// <summary>Where the origin sits in the block: (0 left .. 1 right, 0 top .. 1 bottom).</summary>
    internal static (float X, float Y) AnchorFraction(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private unsafe bool EnsureReady(Logger log)
    {
        if (_ready)
        {
            return true;
        }

        if (_failed || !Rl.Raylib.IsWindowReady())
        {
            return false;
        }

        try
        {
            _sky = SkyShader.Load(sun: false);
            _skyWithSun = SkyShader.Load(sun: true);
        }
        catch (InvalidOperationException e)
        {
            _failed = true;
            log.Error("render", e.Message);
            return false;
        }

        // A CPU rasterizer samples anisotropically at about nine times a whole ride frame's cost.
        string? renderer = RaylibInterop.RendererName();
        _softwareGl = RaylibInterop.IsSoftwareRenderer(renderer);
        if (_softwareGl)
        {
            log.Info("render", $"software GL ({renderer}): anisotropic texture filtering is drawn trilinear");
        }

        _material = Rl.Raylib.LoadMaterialDefault();
        _white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        _ready = true;
        return true;
    }

    public unsafe void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        _ready = false;
        if (!Rl.Raylib.IsWindowReady())
        {
            return;
        }

        _gpu.Dispose();
        _variants.Dispose();

        Rl.Raylib.UnloadShader(_sky.Shader);
        Rl.Raylib.UnloadShader(_skyWithSun.Shader);
        // The material's shader and texture are ours or Raylib's defaults: free only its map array.
        Rl.Raylib.MemFree(_material.Maps);
    }
}
