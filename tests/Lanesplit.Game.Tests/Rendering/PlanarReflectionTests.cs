/*
 * Checks the mirror that PlanarRealtimeReflection draws for a flat surface: its cameras and
 * texture, the layers it shows, its clip plane and the matrices behind them. Tests of the whole
 * path build a Scene with a main camera, add surfaces and probe boxes, run frames so that the
 * cameras render, and then inspect the reflection camera made for the main one. The matrix tests
 * call the static functions directly and compare them with values worked out by hand. Matrices
 * here act on row vectors, as in System.Numerics, so a view matrix is multiplied by the projection
 * on its right.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Rendering;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Rendering;

public class PlanarReflectionTests
{
    /// <summary>
    /// Allowed error for positions in the world; positions in pixels are compared more loosely, to
    /// 0.05.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Records which cameras asked to draw its object.</summary>
    private sealed class DrawProbe : Component
    {
        /// <summary>
        /// Holds one entry for each draw, in order, so it tells both which cameras drew the object
        /// and how often.
        /// </summary>
        public readonly List<Camera> Cameras = new();

        protected override void OnWillRenderObject()
        {
            // During this callback the current camera is the one that is drawing, which may be the
            // main camera or a reflection's.
            var c = Camera.Current(Runtime);
            if (c != null)
            {
                Cameras.Add(c);
            }
        }
    }

    /// <summary>
    /// A small world with one main camera. It owns the TestGame, and disposing the scene disposes
    /// the game.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            // Game is already there, because property initialisers run before the constructor's
            // body. Tests rely on the position set below: the mirrored height, for instance, is
            // worked out from y = 3.
            var eye = Game.Runtime.CreateObject("Main Camera");
            eye.Transform.Position = new Vector3(1f, 3f, -10f);
            eye.Transform.Rotation = Rotations.FromEuler(12f, 8f, 0f);
            Main = eye.AddComponent<Camera>();
        }

        public TestGame Game { get; } = new();

        public Camera Main { get; }

        /// <summary>
        /// Builds a mirror surface on the layer that reflections leave out. The reflection
        /// component is added last, when the mesh and a material that declares the reflection
        /// texture are already in place.
        /// </summary>
        public (GameObject Go, PlanarRealtimeReflection Reflection) Surface(string name, Vector3 position, Quaternion rotation, float size = 400f)
        {
            var go = Game.Runtime.CreateObject(name);
            go.Transform.SetPositionAndRotation(position, rotation);
            go.Layer = PlanarRealtimeReflection.NeverReflectedLayer;
            var material = new Material(name);
            material.DeclareTexture(PlanarRealtimeReflection.ReflectionTextureName);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Plane(size, size);
            r.Material = material;
            return (go, go.AddComponent<PlanarRealtimeReflection>());
        }

        /// <summary>
        /// Adds a cube with a probe, so a test can ask afterwards which cameras drew it.
        /// </summary>
        public DrawProbe Box(string name, Vector3 position, int layer = 0)
        {
            var go = Game.Runtime.CreateObject(name);
            go.Transform.Position = position;
            go.Layer = layer;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cube();
            r.Material = new Material(name);
            return go.AddComponent<DrawProbe>();
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The mirror plane lies at the surface's height h plus the clip offset e. With h = 0.5 and e =
    /// 0.07 it is at 0.57, and the camera at height 3 goes to 2 x 0.57 - 3 = -1.86.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.07f)]
    [InlineData(0.5f, 0.07f)]
    [InlineData(-2f, 0f)]
    [InlineData(1.25f, 0.3f)]
    public void AFlatSurfaceMirrorsTheCameraToTwiceTheClipHeightLessItsHeight(float h, float e)
    {
        using var scene = new Scene();
        var (_, reflection) = scene.Surface("Floor", new Vector3(0f, h, 0f), Quaternion.Identity);
        reflection.m_clipPlaneOffset = e;
        scene.Game.RunFrames(1);

        var r = reflection.ReflectionCameraFor(scene.Main)!;
        // A plane is stored as its normal and a distance d with n·p + d = 0, so a level plane at
        // height h + e has d = -(h + e).
        var plane = new Vector4(0f, 1f, 0f, -h - e);
        var mirrored = Vector3.Transform(scene.Main.Transform.Position, PlanarRealtimeReflection.BuildReflectionMatrix(plane));
        Assert.Equal(new Vector3(1f, (2f * (h + e)) - 3f, -10f), mirrored, new Vector3Near(Tolerance));

        // The camera object is put back where the rendering camera is; its angles keep the yaw and roll only.
        Assert.Equal(scene.Main.Transform.Position, r.Transform.Position, new Vector3Near(Tolerance));
        var angles = r.Transform.EulerAngles;
        Assert.Equal(0f, angles.X, 3);
        Assert.Equal(scene.Main.Transform.EulerAngles.Y, angles.Y, 3);

        // What the rendering camera sees below the plane, the reflection sees above it, at the same pixel
        // (the mirror turns nothing left for right), and the plane itself stays put.
        var screen = new Vector2(1280f, 720f);
        // The two points are mirror images, 1.5 to either side of the plane: for h = 0.5 and e =
        // 0.07 they are at 2.07 and -0.93.
        var above = new Vector3(3f, h + e + 1.5f, 12f);
        var below = new Vector3(3f, h + e - 1.5f, 12f);
        var onPlane = new Vector3(-2f, h + e, 15f);
        Assert.Equal(Pixel(scene.Main, below, screen), Pixel(r, above, screen), new Vector3Near(0.05f));
        Assert.Equal(Pixel(scene.Main, onPlane, screen), Pixel(r, onPlane, screen), new Vector3Near(0.05f));
        Assert.True(Pixel(r, above + new Vector3(1f, 0f, 0f), screen).X > Pixel(r, above, screen).X, "+x stays on the right in the reflection");
    }

    /// <summary>
    /// Sets the depth to 0 so that only the place on the screen is compared; the two cameras have
    /// different projections and need not agree on depth.
    /// </summary>
    private static Vector3 Pixel(Camera c, Vector3 world, Vector2 screen)
    {
        var p = c.WorldToScreenPoint(world, screen);
        return new Vector3(p.X, p.Y, 0f);
    }

    [Fact]
    public void TheDefaultsMakeOneSquareTextureAndOneHiddenCameraPerRenderingCamera()
    {
        using var scene = new Scene();
        var (go, reflection) = scene.Surface("Floor", Vector3.Zero, Quaternion.Identity);
        Assert.True(reflection.m_DisablePixelLights);
        Assert.Equal(1024, reflection.m_TextureResolution);
        Assert.Equal(0.07f, reflection.m_clipPlaneOffset);
        Assert.False(reflection.m_NormalsFromMesh || reflection.m_BaseClipOffsetFromMesh || reflection.m_BaseClipOffsetFromMeshInverted);
        // ~0 has each bit set, so by default no layer is left out by this setting itself.
        Assert.Equal(~0, reflection.m_ReflectLayers);

        // A second rendering camera shows what exists once per surface, the texture, and what
        // exists once per camera.
        var second = scene.Game.Runtime.CreateObject("Second Camera").AddComponent<Camera>();
        second.Transform.Position = new Vector3(-4f, 6f, -20f);
        scene.Game.RunFrames(3);

        var texture = reflection.SurfaceTexture!;
        Assert.Equal((1024, 1024, 16), (texture.Width, texture.Height, texture.DepthBits));
        Assert.True(texture.IsPowerOfTwo);
        Assert.Equal("__SurfaceReflection" + reflection.InstanceId, texture.Name);
        Assert.Equal(2, reflection.ReflectionCameraCount);
        foreach (var c in new[] { scene.Main, second })
        {
            var r = reflection.ReflectionCameraFor(c)!;
            Assert.Equal($"Surface Refl Camera id{reflection.InstanceId} for {c.InstanceId}", r.GameObject.Name);
            // The reflection camera is disabled and has still rendered three times, once in each
            // frame, so its renders are asked for by the reflection.
            Assert.False(r.Enabled);
            Assert.NotNull(r.GetComponent<Skybox>());
            Assert.Same(texture, r.TargetTexture);
            Assert.Equal(3, r.RenderCount);
        }

        // Both drew into the one texture, every frame; the material has it and the shader's matrix.
        Assert.Equal(6, texture.RenderCount);
        var material = go.GetComponent<MeshRenderer>()!.Material!;
        Assert.Same(texture, material.GetRenderTexture(PlanarRealtimeReflection.ReflectionTextureName));
        Assert.True(material.TryGetMatrix(PlanarRealtimeReflection.ProjectionMatrixName, out _));
        // Culling and the pixel light count belong to the whole runtime, so values left over from
        // a reflection would change what is drawn after it. Both are checked once the frames are
        // done.
        Assert.False(scene.Game.Runtime.Graphics.InvertCulling);
        Assert.Equal(4, scene.Game.Runtime.Graphics.PixelLightCount);
    }

    [Fact]
    public void ANewResolutionReplacesTheTextureAtTheNextRenderAndKeepsTheCameras()
    {
        using var scene = new Scene();
        var (_, reflection) = scene.Surface("Floor", Vector3.Zero, Quaternion.Identity);
        scene.Game.RunFrames(1);
        var old = reflection.SurfaceTexture!;
        var camera = reflection.ReflectionCameraFor(scene.Main);

        // Setting the field alone changes nothing yet; the next render notices the other size and
        // makes a new texture.
        reflection.m_TextureResolution = 512;
        scene.Game.RunFrames(1);

        var now = reflection.SurfaceTexture!;
        Assert.NotSame(old, now);
        Assert.False(old.IsAlive);
        Assert.Equal((512, 512), (now.Width, now.Height));
        // The name is built from the surface's instance id, so it survives the change of texture.
        Assert.Equal(old.Name, now.Name);
        Assert.Same(camera, reflection.ReflectionCameraFor(scene.Main));
        // The kept camera has to be pointed at the new texture, or it would go on drawing into the
        // destroyed one.
        Assert.Same(now, camera!.TargetTexture);
        Assert.Equal(1, reflection.ReflectionCameraCount);
    }

    [Fact]
    public void TwoSurfacesFacingEachOtherShowEachOtherWithoutRecursing()
    {
        using var scene = new Scene();
        var (_, floor) = scene.Surface("Floor", Vector3.Zero, Quaternion.Identity);
        // Turned by 180 degrees about x, the ceiling at height 8 faces down to the floor.
        var (_, ceiling) = scene.Surface("Ceiling", new Vector3(0f, 8f, 0f), Rotations.FromEuler(180f, 0f, 0f));
        // The surfaces are on the never-reflected layer; these probes share their planes' places.
        scene.Main.Transform.Rotation = Quaternion.Identity;
        // Each probe sits half a unit from its surface, at heights 0.5 and 7.5, and stands in for
        // it in the other's mirror.
        var floorSeen = scene.Box("Floor Probe", new Vector3(0f, 0.5f, 30f));
        var ceilingSeen = scene.Box("Ceiling Probe", new Vector3(0f, 7.5f, 30f));
        floor.m_ReflectLayers = ceiling.m_ReflectLayers = ~0;
        scene.Game.RunFrames(1);

        var floorCam = floor.ReflectionCameraFor(scene.Main)!;
        var ceilingCam = ceiling.ReflectionCameraFor(scene.Main)!;
        Assert.Contains(floorCam, ceilingSeen.Cameras);
        Assert.Contains(ceilingCam, floorSeen.Cameras);

        // Each surface made a camera only for the main camera, not for the other's reflection camera.
        Assert.Equal(1, floor.ReflectionCameraCount);
        Assert.Equal(1, ceiling.ReflectionCameraCount);
        // One render each in one frame: a reflection camera that set off the other surface's
        // reflection would raise these counts.
        Assert.Equal(1, floor.SurfaceTexture!.RenderCount);
        Assert.Equal(1, ceiling.SurfaceTexture!.RenderCount);
    }

    [Fact]
    public void LayerFourIsNeverDrawnInTheReflection()
    {
        using var scene = new Scene();
        var (_, reflection) = scene.Surface("Floor", Vector3.Zero, Quaternion.Identity);
        // Asks for layers 4 and 9, although 4 must be left out. The mask goes from 16 + 512 to
        // 512.
        reflection.m_ReflectLayers = (1 << 4) | (1 << 9);
        var onFour = scene.Box("On Four", new Vector3(0f, 2f, 15f), layer: 4);
        var onNine = scene.Box("On Nine", new Vector3(0f, 2f, 15f), layer: 9);
        var onZero = scene.Box("On Zero", new Vector3(0f, 2f, 15f), layer: 0);
        scene.Game.RunFrames(1);

        var r = reflection.ReflectionCameraFor(scene.Main)!;
        Assert.Equal(1 << 9, r.CullingMask);
        // The main camera still draws layer 4; only the reflection leaves it out.
        Assert.Equal([scene.Main], onFour.Cameras);
        Assert.Equal(2, onNine.Cameras.Count);
        Assert.Contains(r, onNine.Cameras);
        Assert.Equal([scene.Main], onZero.Cameras);
    }

    /// <summary>
    /// With D as the distance from the object's position to its first vertex, the clip plane of a
    /// surface at 0.5 lies at 0.57 + D, 0.57 - D, 0.57 + D or 0.57 for the four cases in turn.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    [InlineData(true, true, 1f)] // both on: only the first applies
    [InlineData(false, false, 0f)]
    public void TheMeshOptionsMoveTheClipPlaneByTheFirstVertexDistance(bool fromMesh, bool inverted, float sign)
    {
        using var scene = new Scene();
        var (go, reflection) = scene.Surface("Floor", new Vector3(0f, 0.5f, 0f), Quaternion.Identity, size: 4f);
        go.GetComponent<MeshRenderer>()!.Mesh = Primitives.Plane(4f, 4f);
        reflection.m_BaseClipOffsetFromMesh = fromMesh;
        reflection.m_BaseClipOffsetFromMeshInverted = inverted;
        scene.Game.RunFrames(1);

        // The vertex is taken into the world first, so the distance is measured between two world
        // positions.
        var first = go.Transform.TransformPoint(go.GetComponent<MeshRenderer>()!.Mesh!.Vertices[0]);
        float offset = 0.07f + (sign * Vector3.Distance(go.Transform.Position, first));
        // The height is measured from the camera's finished matrices, not read from a field, so it
        // covers the whole way from the options to the projection.
        var clip = ClipPlaneInWorld(reflection.ReflectionCameraFor(scene.Main)!, scene.Main);
        Assert.Equal(0.5f + offset, clip, 3);
    }

    /// <summary>The height at which the reflection's near plane meets the vertical through a point ahead.</summary>
    private static float ClipPlaneInWorld(Camera reflection, Camera main)
    {
        // A point straight ahead of the camera at several heights: NDC depth -1 is the clip plane.
        var view = reflection.WorldToCameraMatrix;
        // World points are row vectors, so the view comes first and the projection second.
        var vp = view * reflection.ProjectionMatrix;
        // The search assumes that the plane's height is between -20 and 20 and that points above
        // it are visible while points below it are clipped.
        float lo = -20f, hi = 20f;
        var ahead = main.Transform.Position + new Vector3(0f, 0f, 20f);
        for (int i = 0; i < 60; i++)
        {
            float mid = (lo + hi) / 2f;
            var clip = Vector4.Transform(new Vector4(ahead.X, mid, ahead.Z, 1f), vp);
            // With w positive, z + w >= 0 means z / w >= -1: the point is on the visible side, so
            // the plane is at this height or lower. Sixty halvings of a range of 40 go far beyond
            // the three decimals the test compares.
            if (clip.Z + clip.W >= 0f)
            {
                hi = mid;
            }
            else
            {
                lo = mid;
            }
        }

        return (lo + hi) / 2f;
    }

    [Fact]
    public void DisablingRemovesTheTextureAndCamerasAndReenablingMakesNewOnes()
    {
        using var scene = new Scene();
        var (_, reflection) = scene.Surface("Floor", Vector3.Zero, Quaternion.Identity);
        scene.Game.RunFrames(1);
        var texture = reflection.SurfaceTexture!;
        var camera = reflection.ReflectionCameraFor(scene.Main)!;

        // Switching the component off takes effect without a frame: the texture is destroyed and
        // the camera count is 0 right after this line.
        reflection.Enabled = false;
        Assert.False(texture.IsAlive);
        Assert.Null(reflection.SurfaceTexture);
        Assert.Equal(0, reflection.ReflectionCameraCount);
        // The camera's object is only inactive at first and is gone after the next frame, which is
        // why IsAlive is checked later.
        Assert.False(camera.GameObject.ActiveInHierarchy);
        scene.Game.RunFrames(1);
        Assert.False(camera.IsAlive);

        reflection.Enabled = true;
        scene.Game.RunFrames(1);
        Assert.NotNull(reflection.SurfaceTexture);
        Assert.NotSame(texture, reflection.SurfaceTexture);
        Assert.NotSame(camera, reflection.ReflectionCameraFor(scene.Main));
        Assert.Equal(1, reflection.ReflectionCameraCount);
    }

    [Fact]
    public void TheReflectionMatrixIsTheTableOfThePlane()
    {
        // n = (0.6, 0.8, 0), d = -1: worked by hand from 1 - 2a², -2ab, ... and -2ad, -2bd, -2cd.
        var m = PlanarRealtimeReflection.BuildReflectionMatrix(new Vector4(0.6f, 0.8f, 0f, -1f));
        // The first entry is 1 - 2 x 0.36 = 0.28, the mixed one -2 x 0.6 x 0.8 = -0.96, and the
        // last column -2 x 0.6 x -1 = 1.2 and -2 x 0.8 x -1 = 1.6.
        float[,] expected =
        {
            { 0.28f, -0.96f, 0f, 1.2f },
            { -0.96f, -0.28f, 0f, 1.6f },
            { 0f, 0f, 1f, 0f },
            { 0f, 0f, 0f, 1f },
        };
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Row r, column c of the column-vector table is the engine layout's [c, r].
                Assert.Equal(expected[row, col], m[col, row], 5);
            }
        }

        // The origin is 1 from the plane on its back side: it lands 1 in front, at 2n.
        Assert.Equal(new Vector3(1.2f, 1.6f, 0f), Vector3.Transform(Vector3.Zero, m), new Vector3Near(Tolerance));
    }

    [Theory]
    [MemberData(nameof(ClipPlanes))]
    public void TheClipPlaneIsTheOffsetPlaneInCameraSpace(Matrix4x4 view, Vector3 position, Vector3 normal, float offset, Vector4 expected)
    {
        // The point is moved along the normal by the offset, point and normal are taken into
        // camera space, and W becomes minus their dot product.
        var k = PlanarRealtimeReflection.CameraSpaceClipPlane(view, position, normal, 1f, offset);
        Assert.Equal(expected.X, k.X, 5);
        Assert.Equal(expected.Y, k.Y, 5);
        Assert.Equal(expected.Z, k.Z, 5);
        Assert.Equal(expected.W, k.W, 5);
    }

    /// <summary>
    /// In the first case the point moves from height 2 to 2.5, so W is -2.5; the translation by 2
    /// in the second makes that -4.5. In the third the normal of length 2 has to be scaled to 1,
    /// and the point 4 ahead becomes -4 in z, which gives W = -(-1 x -4) = -4.
    /// </summary>
    public static TheoryData<Matrix4x4, Vector3, Vector3, float, Vector4> ClipPlanes() => new()
    {
        { Matrix4x4.Identity, new Vector3(0f, 2f, 0f), Vector3.UnitY, 0.5f, new Vector4(0f, 1f, 0f, -2.5f) },
        { Matrix4x4.CreateTranslation(1f, 2f, 3f), new Vector3(0f, 2f, 0f), Vector3.UnitY, 0.5f, new Vector4(0f, 1f, 0f, -4.5f) },
        // GL's eye space of a camera at the origin looking along +z mirrors z.
        { Matrix4x4.CreateScale(1f, 1f, -1f), new Vector3(0f, 0f, 4f), Vector3.UnitZ * 2f, 0f, new Vector4(0f, 0f, -1f, -4f) },
        // A normal too short to point anywhere gives no plane.
        { Matrix4x4.Identity, new Vector3(3f, 1f, 0f), new Vector3(0f, 1e-6f, 0f), 0f, Vector4.Zero },
    };

    [Fact]
    public void AnObliqueProjectionOnTheOwnNearPlaneIsTheProjectionItself()
    {
        // Worked by hand: Q = (0, 0, -1, 1/f), K·Q = 1 - n/f, and row 2 comes back as it was.
        float n = 0.5f, f = 200f;
        // With n = 0.5 and f = 200, K·Q is 0.9975. The two depth terms come back as about -1.00501
        // and -1.00251, the same as in the plain projection.
        var projection = Perspective(70f, 1.5f, n, f);
        // The plane (0, 0, -1, -n) holds the points with z = -n, which is the near plane of a
        // camera that looks along -z.
        var oblique = PlanarRealtimeReflection.MakeObliqueProjection(projection, new Vector4(0f, 0f, -1f, -n));
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                Assert.Equal(projection[i, j], oblique[i, j], 3);
            }
        }
    }

    [Fact]
    public void AnObliqueProjectionClipsExactlyAtTheGivenPlane()
    {
        var projection = Perspective(60f, 16f / 9f, 0.3f, 500f);
        // A plane tilted across the view: points on it land on the near plane (NDC depth -1).
        var k = Vector4.Normalize(new Vector4(0.2f, 0.9f, -0.1f, 1.4f));
        var oblique = PlanarRealtimeReflection.MakeObliqueProjection(projection, k);
        var normal = new Vector3(k.X, k.Y, k.Z);
        foreach (var along in new[] { new Vector3(-3f, 0f, -10f), new Vector3(2f, 0f, -30f), new Vector3(0.5f, 0f, -5f) })
        {
            // Move each point onto the plane along its normal.
            float dist = Vector3.Dot(normal, along) + k.W;
            // For that reason the distance is divided by the squared length of the normal; without
            // the division the point would not land on the plane.
            var onPlane = along - (normal * (dist / normal.LengthSquared()));
            var clip = Vector4.Transform(new Vector4(onPlane, 1f), oblique);
            Assert.Equal(-1f, clip.Z / clip.W, 3);
        }

        // The x, y and w rows are untouched.
        Assert.Equal(projection.M11, oblique.M11);
        Assert.Equal(projection.M22, oblique.M22);
        // In this layout M34 carries z into w. If it changed, the perspective division would
        // change with it, and x and y would shift on the screen.
        Assert.Equal(projection.M34, oblique.M34);
    }

    [Fact]
    public void TheShaderMatrixMapsTheSurfaceToTheReflectionTexture()
    {
        using var scene = new Scene();
        // The camera looks level along +z from height 2, so a point on the floor with x = 0 must
        // fall in the middle column.
        scene.Main.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var (go, _) = scene.Surface("Floor", new Vector3(0f, 0f, 20f), Quaternion.Identity);
        // A scale of 2 makes it visible if the object's scale slips into the matrix.
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        scene.Game.RunFrames(1);

        go.GetComponent<MeshRenderer>()!.Material!.TryGetMatrix(PlanarRealtimeReflection.ProjectionMatrixName, out var m);
        // The object's origin straight ahead and below lands in the middle column, below the centre.
        var origin = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), m);
        // The matrix yields texture coordinates from 0 to 1 after division by w, so 0.5 is the
        // centre.
        Assert.Equal(0.5f, origin.X / origin.W, 4);
        Assert.True(origin.Y / origin.W < 0.5f);

        // The matrix leaves the object's scale out: one unit to the right is one metre, not two.
        var right = Vector4.Transform(new Vector4(1f, 0f, 0f, 1f), m);
        // The expected place is the main camera's pixel for the world point one metre to the
        // right, divided by the screen width. With the scale included, the matrix would give the
        // point two metres to the right.
        var pixel = scene.Main.WorldToScreenPoint(new Vector3(1f, 0f, 20f));
        Assert.Equal(pixel.X / scene.Game.Runtime.Screen.Width, right.X / right.W, 3);
    }

    /// <summary>
    /// Takes the projection from a real camera, so the tests use the engine's own depth convention.
    /// The aspect is set explicitly and does not depend on a screen.
    /// </summary>
    private static Matrix4x4 Perspective(float fov, float aspect, float near, float far)
    {
        var cam = new TestGame();
        var c = cam.Runtime.CreateObject("Lens").AddComponent<Camera>();
        c.FieldOfView = fov;
        c.NearClip = near;
        c.FarClip = far;
        c.Aspect = aspect;
        // Matrix4x4 is a value type, so this copy stays valid after the short-lived game is
        // disposed.
        var m = c.ProjectionMatrix;
        cam.Dispose();
        return m;
    }
}
