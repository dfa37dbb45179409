/*
 * Builds the GPU program that paints the sky gradient, with or without the sun, and feeds it the
 * values of a view. Load compiles one variant and looks up its uniform locations once; Set then
 * writes through those locations. Load needs a live graphics context, so a window must be open
 * first.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>The sky gradient shader and its uniform locations.</summary>
internal struct SkyShader
{
    /// <summary>
    /// A handle: copies of this struct share one GPU program, so a Set through one copy changes
    /// what all of them draw.
    /// </summary>
    public Rl.Shader Shader;
    private int _inverseViewProjection;
    private int _cameraPosition;
    private int _skyTop;
    private int _skyHorizon;
    private int _skyBottom;
    private int _sunDirection;
    private int _sunColor;

    /// <param name="sun">The variant that draws the sun's disc and glow.</param>
    public static SkyShader Load(bool sun)
    {
        string header = ShaderSources.Version + (sun ? ShaderSources.SunDefine : "");
        // Raylib can hand back its default shader when compiling fails, which passes as valid, so
        // the id is compared too.
        var shader = Rl.Raylib.LoadShaderFromMemory(header + ShaderSources.SkyVertex, header + ShaderSources.SkyFragment);
        if (!Rl.Raylib.IsShaderValid(shader) || shader.Id == Rl.Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the sky shader did not compile; see Raylib's log above.");
        }

        // A uniform the compiled variant doesn't use gets location -1, and writes to -1 are
        // ignored, so Set needs no branch for the sun.
        return new SkyShader
        {
            Shader = shader,
            _inverseViewProjection = Rl.Raylib.GetShaderLocation(shader, "inverseViewProjection"),
            _cameraPosition = Rl.Raylib.GetShaderLocation(shader, "cameraPosition"),
            _skyTop = Rl.Raylib.GetShaderLocation(shader, "skyTop"),
            _skyHorizon = Rl.Raylib.GetShaderLocation(shader, "skyHorizon"),
            _skyBottom = Rl.Raylib.GetShaderLocation(shader, "skyBottom"),
            _sunDirection = Rl.Raylib.GetShaderLocation(shader, "sunDirection"),
            _sunColor = Rl.Raylib.GetShaderLocation(shader, "sunColor"),
        };
    }

    /// <summary>
    /// Uniform values stay in the program until overwritten, so call this again before drawing
    /// whenever the view, sky colours or sun change.
    /// </summary>
    public readonly void Set(RenderSettings s, in Matrix4x4 inverseViewProjection, Vector3 eye, Vector3 sunDirection, Vector4 sunColor)
    {
        // Raylib takes matrices in column-vector layout: ours transposed.
        Rl.Raylib.SetShaderValueMatrix(Shader, _inverseViewProjection, Matrix4x4.Transpose(inverseViewProjection));
        Rl.Raylib.SetShaderValue(Shader, _cameraPosition, eye, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, _skyTop, s.SkyTop.ToVector3(), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, _skyHorizon, s.SkyHorizon.ToVector3(), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, _skyBottom, s.SkyBottom.ToVector3(), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, _sunColor, sunColor, Rl.ShaderUniformDataType.Vec4);
    }
}
