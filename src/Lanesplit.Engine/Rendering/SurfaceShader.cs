namespace Lanesplit.Engine.Rendering;

/// <summary>Which of the engine's shaders draws a material.</summary>
public enum SurfaceShader
{
    /// <summary>The lit shader: colour, texture, sun, ambient, light map, fog.</summary>
    Lit,

    /// <summary>
    /// The lit shader with a planar reflection blended in: it reads the render texture "_ReflectionTex"
    /// through the projection "_ProjMatrix" (object space to the reflection's texture coordinates), and
    /// the floats "_ReflectionStrength" (0..1), "_Ripple" (texture-coordinate wobble) and
    /// "_FadeDistance" (metres over which a see-through sheen fades out; 0 keeps it).
    /// </summary>
    Reflective,
}
