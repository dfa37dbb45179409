using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The lit shader's variants by fog mode and flags, each compiled when a draw first needs it: under
/// software GL a compile costs tens of milliseconds, and a scene uses only a few of them (the title
/// none of the light-mapped or reflective ones). Each variant's per-pass uniforms are set once per
/// camera pass, on its first use in the pass.
/// </summary>
internal sealed class LitVariants : IDisposable
{
    public const int Instanced = 1;
    public const int Lightmapped = 2;
    public const int Reflective = 4;
    public const int VertexLit = 8;

    /// <summary>With <see cref="Reflective"/>: a see-through untextured surface that shows only the mirror image.</summary>
    public const int Sheen = 16;

    /// <summary>No texture: the colour comes from the material and the vertices alone.</summary>
    public const int Untextured = 32;
    private const int FlagCombinations = 64;
    private const int FogModes = 4;

    private readonly LitShader[] _shaders = new LitShader[FogModes * FlagCombinations];
    private readonly bool[] _failed = new bool[FogModes * FlagCombinations];
    private readonly int[] _setInPass = new int[FogModes * FlagCombinations];
    private int _pass;
    private int _fog;
    private FramePass _frame;

    /// <summary>Starts a camera pass: the variants used in it get these per-pass values on first use.</summary>
    public void BeginPass(FogMode fog, in FramePass frame)
    {
        _pass++;
        _fog = Math.Clamp((int)fog, 0, FogModes - 1);
        _frame = frame;
    }

    /// <summary>The variant for <paramref name="flags"/> in this pass's fog mode, compiled on first use; false if it does not compile (logged once).</summary>
    public bool TryGet(int flags, Logger log, out LitShader shader)
    {
        int i = (_fog * FlagCombinations) + flags;
        shader = _shaders[i];
        if (_failed[i])
        {
            return false;
        }

        if (shader.Shader.Id == 0)
        {
            try
            {
                shader = LitShader.Load(
                    (flags & Instanced) != 0, (FogMode)_fog, (flags & Lightmapped) != 0, (flags & Reflective) != 0, (flags & VertexLit) != 0,
                    (flags & Sheen) != 0, (flags & Untextured) != 0);
            }
            catch (InvalidOperationException e)
            {
                _failed[i] = true;
                log.Error("render", e.Message);
                return false;
            }

            _shaders[i] = shader;
        }

        if (_setInPass[i] != _pass)
        {
            _setInPass[i] = _pass;
            shader.SetFrame(_frame.Eye, _frame.SunDirection, _frame.SunColor, _frame.Settings);
        }

        return true;
    }

    public void Dispose()
    {
        for (int i = 0; i < _shaders.Length; i++)
        {
            if (_shaders[i].Shader.Id != 0)
            {
                Raylib_cs.Raylib.UnloadShader(_shaders[i].Shader);
                _shaders[i] = default;
            }
        }
    }
}
