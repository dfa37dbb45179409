/*
 * Compiles a variant of the lit shader from shared source text plus a header of defines, then
 * pushes pass, material, light-map and reflection values into it. Load must come first: it builds
 * the program and looks up each uniform by name, and the setters write through those stored
 * locations. LitVariants keeps the loaded structs, calls SetFrame on a variant's first use in a
 * camera pass and unloads the program at the end. Copies of the struct are cheap and share one GL
 * program, so a value set through one copy holds for the others until it is overwritten.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>One compiled variant of the lit shader (plain or instanced, one fog mode) and its uniform locations.</summary>
internal struct LitShader
{
    /// <summary>
    /// An Id of 0 marks a variant not loaded yet; LitVariants tests it before compiling and before
    /// unloading.
    /// </summary>
    public Rl.Shader Shader;
    /// <summary>
    /// Locations are -1 for a uniform the compiled variant does not have. In a default struct they
    /// are 0, which passes the setters' checks, so only a struct returned by Load may be used for
    /// setting.
    /// </summary>
    private int _baseColor;
    private int _emission;
    private int _surface;
    private int _surfaceFlags;
    private int _uvTransform;
    private int _sunDirection;
    private int _sunColor;
    private int _ambientSky;
    private int _ambientGround;
    private int _cameraPosition;
    private int _fogColor;
    private int _fogParams;
    private int _lightmapScaleOffset;
    private int _reflectionProjection;
    private int _reflectionParams;

    public static unsafe LitShader Load(bool instanced, FogMode fog, bool lightmap = false, bool reflective = false, bool vertexLight = false, bool sheen = false, bool untextured = false)
    {
        // The version text leads because GLSL wants its version directive ahead of other code.
        // Both stages get the same header, so their defines agree. Sheen counts only together with
        // reflective.
        string header = ShaderSources.Version + ShaderSources.FogDefine(fog) + (instanced ? ShaderSources.InstancedDefine : "")
            + (lightmap ? ShaderSources.LightmapDefine : "") + (reflective ? ShaderSources.ReflectiveDefine : "")
            + (vertexLight ? ShaderSources.VertexLightDefine : "") + (reflective && sheen ? ShaderSources.SheenDefine : "")
            + (untextured ? ShaderSources.UntexturedDefine : "");
        var shader = Rl.Raylib.LoadShaderFromMemory(header + ShaderSources.LitVertex, header + ShaderSources.LitFragment);
        // Raylib hands back its default shader when a compile fails, and that one passes as valid,
        // so the id is compared too. LitVariants catches this exception type to log the failure
        // and stop retrying the variant.
        if (!Rl.Raylib.IsShaderValid(shader) || shader.Id == Rl.Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"the lit shader ({(instanced ? "instanced" : "plain")}) did not compile; see Raylib's log above.");
        }

        if (instanced)
        {
            // Raylib 5.5 feeds per-instance matrices to the attribute at the model-matrix location.
            shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel] = Rl.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new LitShader
        {
            Shader = shader,
            _baseColor = Rl.Raylib.GetShaderLocation(shader, "baseColor"),
            _emission = Rl.Raylib.GetShaderLocation(shader, "emission"),
            _surface = Rl.Raylib.GetShaderLocation(shader, "surface"),
            _surfaceFlags = Rl.Raylib.GetShaderLocation(shader, "surfaceFlags"),
            _uvTransform = Rl.Raylib.GetShaderLocation(shader, "uvTransform"),
            _sunDirection = Rl.Raylib.GetShaderLocation(shader, "sunDirection"),
            _sunColor = Rl.Raylib.GetShaderLocation(shader, "sunColor"),
            _ambientSky = Rl.Raylib.GetShaderLocation(shader, "ambientSky"),
            _ambientGround = Rl.Raylib.GetShaderLocation(shader, "ambientGround"),
            _cameraPosition = Rl.Raylib.GetShaderLocation(shader, "cameraPosition"),
            _fogColor = Rl.Raylib.GetShaderLocation(shader, "fogColor"),
            _fogParams = Rl.Raylib.GetShaderLocation(shader, "fogParams"),
            _lightmapScaleOffset = Rl.Raylib.GetShaderLocation(shader, "lightmapScaleOffset"),
            _reflectionProjection = Rl.Raylib.GetShaderLocation(shader, "reflectionProjection"),
            _reflectionParams = Rl.Raylib.GetShaderLocation(shader, "reflectionParams"),
        };
    }

    /// <summary>Uniforms that hold for a whole camera pass.</summary>
    public readonly void SetFrame(Vector3 eye, Vector3 sunDirection, Vector3 sunColor, RenderSettings s)
    {
        Set3(_sunDirection, sunDirection);
        Set3(_sunColor, sunColor);
        Set3(_ambientSky, s.AmbientSky.ToVector3());
        Set3(_ambientGround, s.AmbientGround.ToVector3());
        Set3(_cameraPosition, eye);
        Set3(_fogColor, s.FogColor.ToVector3());
        Set4(_fogParams, FogParameters(s));
    }

    /// <summary>The fog's terms as the shader's variant for the mode wants them (see its fogParams).</summary>
    internal static Vector4 FogParameters(RenderSettings s)
    {
        // With x and y of the result, distance * x + y runs from 0 at FogStart to 1 at FogEnd: for
        // 50 and 250, x is 0.005 and y is -0.25.
        if (s.Fog == FogMode.Linear)
        {
            // The floor keeps the division finite when the end is at or before the start; the fog
            // then becomes a step about 0.001 wide.
            float inverseRange = 1f / MathF.Max(s.FogEnd - s.FogStart, 1e-3f);
            return new Vector4(inverseRange, -s.FogStart * inverseRange, 0f, 0f);
        }

        // Dividing by ln 2 turns a base-e density into a base-2 one: 2^(-x * d) equals e^(-density
        // * d). A density of 0.01 gives about 0.0144.
        return new Vector4(s.FogDensity / MathF.Log(2f), 0f, 0f, 0f);
    }

    /// <param name="highlight">False draws no sun highlight (no per-pixel lights).</param>
    public readonly void SetMaterial(Material m, bool highlight = true)
    {
        Set4(_baseColor, m.Color.ToVector4());
        Set3(_emission, m.Emission.ToVector3());
        // Packs highlight strength, exponent, unlit and fog: a default material gives (0.15, 24,
        // 0, 1). The exponent is held at 1 or more.
        Set4(_surface, new Vector4(highlight ? Math.Clamp(m.Specular, 0f, 1f) : 0f, Math.Max(1f, m.Shininess), m.Unlit ? 1f : 0f, m.ReceiveFog ? 1f : 0f));
        Set4(_surfaceFlags, new Vector4(m.DoubleSided ? 1f : 0f, 0f, 0f, 0f));
        Set4(_uvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y));
    }

    public readonly void SetLightmap(Vector4 scaleOffset) => Set4(_lightmapScaleOffset, scaleOffset);

    /// <summary>The reflective variant's projection (engine layout, transposed here for GL) and blend terms.</summary>
    public readonly void SetReflection(in Matrix4x4 projection, Vector4 parameters)
    {
        if (_reflectionProjection >= 0)
        {
            Rl.Raylib.SetShaderValueMatrix(Shader, _reflectionProjection, Matrix4x4.Transpose(projection));
        }

        Set4(_reflectionParams, parameters);
    }

    /// <summary>
    /// Skips uniforms the variant lacks, so callers can set everything without knowing which
    /// defines were compiled in.
    /// </summary>
    private readonly void Set3(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rl.Raylib.SetShaderValue(Shader, loc, v, Rl.ShaderUniformDataType.Vec3);
        }
    }

    private readonly void Set4(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            Rl.Raylib.SetShaderValue(Shader, loc, v, Rl.ShaderUniformDataType.Vec4);
        }
    }
}
