/*
 * Draws a ride frame with little more than Raylib's own calls, for comparison with the engine's
 * renderer. The constructor loads one shader and two materials. Each Draw then sets the camera
 * matrices, takes the engine's render queue, draws opaque batches before blended meshes, returns
 * to pixel coordinates and walks the interface trees. The two materials are shared scratch state:
 * SetLook overwrites their texture and colour before each mesh draw, so neither keeps a look of
 * its own. Raylib's window must be open from construction until after Dispose.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Rl = Raylib_cs;

namespace Lanesplit.Benchmarks;

/// <summary>
/// The yardstick of the "render" mode: what a bare Raylib program pays for the picture a ride frame
/// shows. It draws the game's own uploaded meshes with the same matrices, culled and grouped the same
/// way (repeats instanced), with Raylib's plain texture-times-colour shading straight into the
/// window over a cleared background, then the interface's texts and panels with Raylib's own calls.
/// No sky, lighting, fog or off-screen picture: those are the engine's costs being measured.
/// </summary>
internal sealed class BareScene : IDisposable
{
    /// <summary>
    /// The model matrix arrives as a vertex attribute, one per instance, so mvp must hold only view
    /// and projection; including a model matrix there would apply a second transform.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Used only with the instanced vertex stage. The plain material keeps Raylib's default shader,
    /// so both paths shade as texture times material colour times vertex colour.
    /// </summary>
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly FontLibrary _fonts;
    private readonly Rl.Shader _instancedShader;
    private Rl.Material _plain;
    private Rl.Material _instanced;

    public unsafe BareScene(FontLibrary fonts)
    {
        _fonts = fonts;
        _instancedShader = Rl.Raylib.LoadShaderFromMemory(InstancedVertex, PlainFragment);
        // DrawMeshInstanced takes the attribute location for the instance matrices from the
        // MatrixModel slot. Without this line the slot would not be set here to instanceTransform,
        // and the instances could lose their placement.
        _instancedShader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(_instancedShader, "instanceTransform");
        _plain = Rl.Raylib.LoadMaterialDefault();
        _instanced = Rl.Raylib.LoadMaterialDefault();
        _instanced.Shader = _instancedShader;
    }

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int DrawCalls { get; private set; }

    public unsafe void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        var world = runtime.Graphics;
        var camera = world.MainCamera;
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(world.Settings.SkyHorizon.ToRaylib());
        // Without a main camera the meshes are skipped, but the window is still cleared and the
        // interface still drawn.
        if (camera != null)
        {
            float aspect = (float)width / height;
            var projection = camera.GetProjection(camera.EffectiveAspect(aspect));
            // Flushes whatever Raylib has batched before the matrices change, or those vertices
            // would be drawn with the 3D camera.
            Rl.Rlgl.DrawRenderBatchActive();
            // System.Numerics keeps translation in the last row and Raylib's matrix layout expects
            // it in the last column, hence the transposes here and below.
            Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
            Rl.Rlgl.EnableDepthTest();
            // Mode 0 culls the faces Raylib counts as front, so triangles wound the opposite way
            // are the ones seen. Mode 1, back-face culling, is restored before the interface is
            // drawn.
            Rl.Rlgl.SetCullFace(0);
            var queue = world.BuildQueue(camera, aspect);
            var opaque = queue.Opaque;
            for (int i = 0; i < opaque.Count; i++)
            {
                var batch = opaque[i];
                var gpu = batch.Mesh.Gpu;
                // A mesh with no GPU copy is left out of both the picture and the draw-call count.
                if (gpu == null)
                {
                    continue;
                }

                // A batch that reaches the threshold costs one draw call whatever its size; a
                // smaller one costs a call per matrix, so a batch of 2 below the threshold adds 2
                // to DrawCalls.
                if (batch.Count >= SceneRenderer.InstancingThreshold)
                {
                    SetLook(ref _instanced, batch.Material);
                    // Pins the matrices so the garbage collector cannot move them while native
                    // code reads through the pointer. They are passed as they stand, with no
                    // transpose here.
                    fixed (Matrix4x4* m = batch.Matrices)
                    {
                        Rl.Raylib.DrawMeshInstanced(gpu.Native, _instanced, m, batch.Count);
                    }

                    DrawCalls++;
                }
                else
                {
                    SetLook(ref _plain, batch.Material);
                    for (int k = 0; k < batch.Count; k++)
                    {
                        Rl.Raylib.DrawMesh(gpu.Native, _plain, batch.Matrices[k]);
                        DrawCalls++;
                    }
                }
            }

            var blended = queue.Blended;
            // Blended meshes are still tested against the opaque depth but write none, so one
            // see-through surface does not hide another drawn after it.
            Rl.Rlgl.DisableDepthMask();
            for (int i = 0; i < blended.Count; i++)
            {
                var r = blended[i].Renderer;
                var gpu = r.Mesh!.Gpu;
                if (gpu != null)
                {
                    SetLook(ref _plain, r.Material!);
                    Rl.Raylib.DrawMesh(gpu.Native, _plain, r.WorldTransposed);
                    DrawCalls++;
                }
            }

            // Depth writes must be back on before the next frame's clear, because OpenGL does not
            // clear the depth buffer while they are masked off.
            Rl.Rlgl.EnableDepthMask();
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.SetCullFace(1);
            Rl.Rlgl.DisableDepthTest();
            // Maps pixels to the window with the origin at the top left and y pointing down: (0,
            // 0) is the top-left corner and (width, height) the bottom-right. The interface
            // rectangles rely on this.
            Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f)));
            Rl.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        }

        var ui = UiSystem.Find(runtime);
        if (ui != null)
        {
            // Scales font sizes only; rectangles are used as already laid out. A window twice the
            // reference height gives 2.
            float scale = height / UiElement.ReferenceHeight;
            var roots = ui.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                DrawTree(roots[i], scale);
            }
        }

        Rl.Raylib.EndDrawing();
    }

    /// <summary>
    /// Frees the map arrays directly instead of calling UnloadMaterial, which would also unload the
    /// textures that SetLook last left in them, and those belong to the engine's assets.
    /// </summary>
    public unsafe void Dispose()
    {
        Rl.Raylib.UnloadShader(_instancedShader);
        Rl.Raylib.MemFree(_plain.Maps);
        Rl.Raylib.MemFree(_instanced.Maps);
    }

    /// <summary>
    /// Maps points to native memory, so the writes reach the arrays that Raylib reads. A look
    /// without an uploaded texture gets Raylib's default 1x1 white one, which leaves the colour
    /// unchanged when multiplied.
    /// </summary>
    private static unsafe void SetLook(ref Rl.Material material, Material look)
    {
        var texture = look.Texture?.Gpu;
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = texture != null
            ? texture.Native
            : new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = look.Color.ToRaylib();
    }

    /// <summary>
    /// Visits a parent before its children, so children paint over it. An inactive object ends the
    /// walk for its whole subtree.
    /// </summary>
    private void DrawTree(GameObject go, float scale)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is not UiElement { EnabledCalled: true, Removed: false } e)
            {
                continue;
            }

            var r = e.LaidOutRect;
            var rec = new Rl.Rectangle(r.X, r.Y, r.Width, r.Height);
            if (e is UiText text && text.Text.Length > 0)
            {
                float size = text.FontSize * scale;
                // The face is requested at the size rounded up, while the text is drawn at the
                // exact size: FontSize 23 at scale 1.5 gives 34.5, so face 35 is drawn at 34.5. If
                // no face is found, the text is skipped.
                if (_fonts.TryGet(text.FontFile, (int)MathF.Ceiling(size), out var face))
                {
                    Rl.Raylib.DrawTextEx(face.Font, text.Text, new Vector2(r.X, r.Y), size, 0f, text.Color.ToRaylib());
                }
            }
            else if (e is UiImage image && image.Color.A > 0f)
            {
                // An uploaded texture takes precedence and is stretched over the whole rectangle,
                // even when a corner radius is set.
                var gpu = image.Texture?.Gpu;
                if (gpu != null)
                {
                    Rl.Raylib.DrawTexturePro(gpu.Native, new Rl.Rectangle(0f, 0f, gpu.Native.Width, gpu.Native.Height), rec, Vector2.Zero, 0f, image.Color.ToRaylib());
                }
                else if (image.CornerRadius > 0f)
                {
                    // The radius only selects this branch; roundness and segment count are fixed,
                    // so the corners do not follow its value.
                    Rl.Raylib.DrawRectangleRounded(rec, 0.3f, 6, image.Color.ToRaylib());
                }
                else
                {
                    Rl.Raylib.DrawRectangleRec(rec, image.Color.ToRaylib());
                }
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawTree(t.GetChild(i).GameObject, scale);
        }
    }
}
