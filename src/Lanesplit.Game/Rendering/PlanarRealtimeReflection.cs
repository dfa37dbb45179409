using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rendering;

/// <summary>
/// Gives a flat surface (wet road, sea) a live mirror image: before a camera draws the surface, a
/// hidden reflection camera renders the scene mirrored in the surface's plane into a square texture,
/// which goes to the surface's material as "_ReflectionTex" with "_ProjMatrix" to look it up.
/// Matrices here are the engine's (row vectors, <c>Vector4.Transform(v, M)</c>): a product written
/// A·B for column vectors is <c>B * A</c> in code.
/// </summary>
public sealed class PlanarRealtimeReflection : Component
{
    public const string ReflectionTextureName = "_ReflectionTex";
    public const string ProjectionMatrixName = "_ProjMatrix";

    /// <summary>The layer that is never reflected (the reflective surfaces themselves).</summary>
    public const int NeverReflectedLayer = 4;

    /// <summary>
    /// Room around the surface's part of the view that the reflection still draws, in view widths:
    /// the ripple looks the picture up a little beside where the surface lies.
    /// </summary>
    private const float ScissorMargin = 0.02f;

#pragma warning disable IDE1006 // the private state keeps the names the team's design gives it
    /// <summary>
    /// True while any instance is rendering a reflection: a surface seen in a reflection shows its last
    /// texture. One per thread: every instance of a game draws on its game thread, and two games side
    /// by side (tests) must not skip each other's reflections.
    /// </summary>
    [ThreadStatic]
    private static bool s_Rendering;

    public bool m_DisablePixelLights = true;
    public int m_TextureResolution = 1024;
    public float m_clipPlaneOffset = 0.07f;
    public bool m_NormalsFromMesh;
    public bool m_BaseClipOffsetFromMesh;
    public bool m_BaseClipOffsetFromMeshInverted;
    public int m_ReflectLayers = ~0;

    private readonly Dictionary<Camera, Camera> m_SurfaceCameras = new();
    private float m_EffectiveClipOffset;
    private Vector3 m_MeshPlaneNormal;
    private RenderTexture? m_SurfaceTexture;
    private int m_SurfaceTextureSize;
#pragma warning restore IDE1006
    private string? _textureName;

    /// <summary>The reflection texture now in use, or null before the first render and after clean-up.</summary>
    public RenderTexture? SurfaceTexture => m_SurfaceTexture;

    /// <summary>The reflection camera made for <paramref name="camera"/>, or null.</summary>
    public Camera? ReflectionCameraFor(Camera camera) => m_SurfaceCameras.GetValueOrDefault(camera);

    public int ReflectionCameraCount => m_SurfaceCameras.Count;

    /// <summary>The plane's reflection: points x go to x - 2(P·x)n for the plane P = (n, d) with |n| = 1.</summary>
    public static Matrix4x4 BuildReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1f - (2f * a * a), -2f * a * b, -2f * a * c, 0f,
            -2f * a * b, 1f - (2f * b * b), -2f * b * c, 0f,
            -2f * a * c, -2f * b * c, 1f - (2f * c * c), 0f,
            -2f * a * d, -2f * b * d, -2f * c * d, 1f);
    }

    /// <summary>
    /// The plane through <paramref name="position"/> (moved by the clip offset along the normal) in the
    /// space of <paramref name="worldToCamera"/>, facing <paramref name="side"/>.
    /// </summary>
    public static Vector4 CameraSpaceClipPlane(in Matrix4x4 worldToCamera, Vector3 position, Vector3 normal, float side, float clipOffset)
    {
        var q = position + (normal * clipOffset);
        var cp = Vector3.Transform(q, worldToCamera);
        var cn = Vector3.TransformNormal(normal, worldToCamera);
        float length = cn.Length();
        cn = length > 1e-5f ? cn / length : Vector3.Zero;
        cn *= side;
        return new Vector4(cn, -Vector3.Dot(cp, cn));
    }

    /// <summary>The projection with its near plane replaced by <paramref name="clipPlane"/> (camera space); the far plane follows.</summary>
    public static Matrix4x4 MakeObliqueProjection(Matrix4x4 projection, Vector4 clipPlane)
    {
        Matrix4x4.Invert(projection, out var inverse);
        var corner = new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f);
        var q = Vector4.Transform(corner, inverse);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        // The column-vector matrix's third row is this layout's third column.
        projection.M13 = c.X - projection.M14;
        projection.M23 = c.Y - projection.M24;
        projection.M33 = c.Z - projection.M34;
        projection.M43 = c.W - projection.M44;
        return projection;
    }

    /// <summary>Makes the reflection camera follow what <paramref name="source"/> shows and how.</summary>
    public static void CopyCameraSettings(Camera source, Camera? target)
    {
        if (target == null)
        {
            return;
        }

        target.ClearWithSky = source.ClearWithSky;
        target.ClearColor = source.ClearColor;
        if (source.ClearWithSky)
        {
            var sky = source.GetComponent<Skybox>();
            var targetSky = target.GetComponent<Skybox>();
            if (targetSky != null)
            {
                if (sky is { Material: not null })
                {
                    targetSky.Enabled = true;
                    targetSky.Material = sky.Material;
                }
                else
                {
                    targetSky.Enabled = false;
                }
            }
        }

        target.FarClip = source.FarClip;
        target.NearClip = source.NearClip;
        target.Orthographic = source.Orthographic;
        target.FieldOfView = source.FieldOfView;
        target.Aspect = source.Aspect;
        target.OrthographicSize = source.OrthographicSize;
    }

    protected override void OnWillRenderObject()
    {
        var renderer = GetComponent<MeshRenderer>();
        var camera = Camera.Current(Runtime);
        if (!Enabled || renderer == null || renderer.Material == null || !renderer.Enabled || camera == null)
        {
            return;
        }

        var mesh = renderer.Mesh;
        bool meshUsable = mesh != null && mesh.VertexCount > 0;
        var t = Transform;
        if (m_NormalsFromMesh && meshUsable)
        {
            m_MeshPlaneNormal = Vector3.Normalize(Vector3.Transform(mesh!.Normals[0], t.Rotation));
        }

        var p = t.Position;
        if (m_BaseClipOffsetFromMesh && meshUsable)
        {
            m_EffectiveClipOffset = Vector3.Distance(p, t.TransformPoint(mesh!.Vertices[0])) + m_clipPlaneOffset;
        }
        else if (m_BaseClipOffsetFromMeshInverted && meshUsable)
        {
            m_EffectiveClipOffset = m_clipPlaneOffset - Vector3.Distance(p, t.TransformPoint(mesh!.Vertices[0]));
        }
        else
        {
            m_EffectiveClipOffset = m_clipPlaneOffset;
        }

        if (s_Rendering)
        {
            return;
        }

        s_Rendering = true;
        var world = Runtime.Graphics;
        int pixelLights = world.PixelLightCount;
        try
        {
            var reflection = CreateSurfaceObjects(camera);
            var n = m_NormalsFromMesh && meshUsable ? m_MeshPlaneNormal : t.Up;
            if (m_DisablePixelLights)
            {
                world.PixelLightCount = 0;
            }

            CopyCameraSettings(camera, reflection);

            float d = -Vector3.Dot(n, p) - m_EffectiveClipOffset;
            var plane = new Vector4(n, d);
            var mirror = BuildReflectionMatrix(plane);
            var eye = camera.Transform.Position;
            var mirroredEye = Vector3.Transform(eye, mirror);
            var cameraView = camera.WorldToCameraMatrix;
            reflection.WorldToCameraMatrix = mirror * cameraView;
            var clip = CameraSpaceClipPlane(reflection.WorldToCameraMatrix, p, n, 1f, m_EffectiveClipOffset);
            var cameraProjection = camera.ProjectionMatrix;
            reflection.ProjectionMatrix = MakeObliqueProjection(cameraProjection, clip);
            reflection.CullingMask = m_ReflectLayers & ~(1 << NeverReflectedLayer);
            reflection.TargetTexture = m_SurfaceTexture;
            // The picture is looked up where the surface lies in this camera's view: only that part is drawn.
            reflection.ScissorRect = camera.ViewportRectOf(renderer.WorldBounds, ScissorMargin);

            world.InvertCulling = true;
            var rt = reflection.Transform;
            rt.Position = mirroredEye;
            var euler = camera.Transform.EulerAngles;
            rt.EulerAngles = new Vector3(0f, euler.Y, euler.Z);
            try
            {
                reflection.Render();
            }
            finally
            {
                rt.Position = eye;
                world.InvertCulling = false;
            }

            var material = renderer.Material;
            if (material.HasProperty(ReflectionTextureName))
            {
                material.SetTexture(ReflectionTextureName, m_SurfaceTexture);
            }

            var scale = t.LossyScale;
            var unscaledLocalToWorld = Matrix4x4.CreateScale(1f / scale.X, 1f / scale.Y, 1f / scale.Z) * t.LocalToWorld;
            var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
            material.SetMatrix(ProjectionMatrixName, unscaledLocalToWorld * cameraView * cameraProjection * toTexture);
        }
        finally
        {
            if (m_DisablePixelLights)
            {
                world.PixelLightCount = pixelLights;
            }

            s_Rendering = false;
        }
    }

    protected override void OnDisable()
    {
        if (m_SurfaceTexture != null)
        {
            m_SurfaceTexture.Release();
            m_SurfaceTexture = null;
        }

        foreach (var kv in m_SurfaceCameras)
        {
            RemoveNow(kv.Value);
        }

        m_SurfaceCameras.Clear();
    }

    private Camera CreateSurfaceObjects(Camera current)
    {
        if (m_SurfaceTexture == null || m_SurfaceTextureSize != m_TextureResolution)
        {
            m_SurfaceTexture?.Release();
            _textureName ??= "__SurfaceReflection" + InstanceId.ToString(CultureInfo.InvariantCulture);
            m_SurfaceTexture = new RenderTexture(m_TextureResolution, m_TextureResolution, 16, _textureName)
            {
                IsPowerOfTwo = true,
                HideFlags = HideFlags.DontSave | HideFlags.DontUnloadUnusedAsset,
            };
            m_SurfaceTextureSize = m_TextureResolution;
        }

        if (m_SurfaceCameras.TryGetValue(current, out var found) && Exists(found))
        {
            return found;
        }

        var go = Runtime.CreateObject("Surface Refl Camera id" + InstanceId.ToString(CultureInfo.InvariantCulture) + " for " + current.InstanceId.ToString(CultureInfo.InvariantCulture));
        var reflection = go.AddComponent<Camera>();
        go.AddComponent<Skybox>();
        reflection.Enabled = false;
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        m_SurfaceCameras[current] = reflection;
        return reflection;
    }

    private static bool Exists(Camera camera) => camera.IsAlive && !camera.GameObject.IsDestroying;

    /// <summary>Out of the scene now (switched off) and removed at the end of the frame.</summary>
    private void RemoveNow(Camera camera)
    {
        if (Exists(camera))
        {
            camera.GameObject.SetActive(false);
            Runtime.Destroy(camera.GameObject);
        }
    }
}
