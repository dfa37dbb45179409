namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The engine's shaders (GLSL 330 core). One lit shader serves plain and instanced draws: the
/// instanced variant is the same source compiled with INSTANCED, which takes the model matrix from a
/// per-instance attribute instead of a uniform. All lighting is in world space.
/// </summary>
internal static class ShaderSources
{
    public const string Version = "#version 330\n";

    public const string InstancedDefine = "#define INSTANCED\n";

    /// <summary>The variant for light-mapped surfaces: a second texture coordinate set reads the light map.</summary>
    public const string LightmapDefine = "#define LIGHTMAP\n";

    /// <summary>The reflective variant (plain draws only): the lit colour with a planar reflection blended in.</summary>
    public const string ReflectiveDefine = "#define REFLECTIVE\n";

    /// <summary>
    /// The variant that lights at the vertices (sun, sky and highlight), leaving the pixels only the
    /// texture, the light map and the fog: for faintly glossy materials, whose highlight hardly shows.
    /// </summary>
    public const string VertexLightDefine = "#define VERTEX_LIGHT\n";

    /// <summary>For materials without a texture: their white stand-in multiplies by one, so it is not read.</summary>
    public const string UntexturedDefine = "#define UNTEXTURED\n";

    /// <summary>The reflective variant for a see-through, untextured surface: the mirror image alone.</summary>
    public const string SheenDefine = "#define SHEEN\n";

    public static string FogDefine(FogMode mode) => mode switch
    {
        FogMode.Linear => "#define FOG_MODE 1\n",
        FogMode.Exponential => "#define FOG_MODE 2\n",
        FogMode.ExponentialSquared => "#define FOG_MODE 3\n",
        _ => "#define FOG_MODE 0\n",
    };

    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        // Plain: model-view-projection. Instanced: view-projection (the model comes per instance).
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform vec4 baseColor;
        uniform vec3 cameraPosition;
        #ifdef LIGHTMAP
        in vec2 vertexTexCoord2;
        // Light-map scale (xy) and offset (zw) of the second texture coordinates.
        uniform vec4 lightmapScaleOffset;
        out vec2 fragLightmapCoord;
        #endif
        #ifdef REFLECTIVE
        // Object space to the reflection's projective texture coordinates.
        uniform mat4 reflectionProjection;
        out vec4 fragReflection;
        out vec3 fragWorldPos;
        #else
        out vec3 fragToEye;
        #endif

        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef VERTEX_LIGHT
        uniform vec4 surface;
        uniform vec4 surfaceFlags;
        uniform vec3 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #if defined(LIGHTMAP) || defined(REFLECTIVE)
        // The sky's light, the sun's diffuse light and its highlight at this vertex.
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec3 fragHighlight;
        #else
        // All the light that the texture's colour is multiplied by, and all that is added to it
        // (highlight and emission): an unlit surface takes one and nothing.
        out vec3 fragLight;
        out vec3 fragAdded;
        #endif
        #else
        out vec3 fragNormal;
        #endif

        void main()
        {
            vec3 normal;
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose times the determinant: the same direction
            // once normalised, without an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            normal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            normal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef REFLECTIVE
            fragWorldPos = world.xyz;
        #else
            fragToEye = cameraPosition - world.xyz;
        #endif
        #ifdef VERTEX_LIGHT
            vec3 v = normalize(cameraPosition - world.xyz);
            vec3 n = normalize(normal);
            n *= (surfaceFlags.x > 0.5 && dot(n, v) < 0.0) ? -1.0 : 1.0;
            vec3 l = -sunDirection;
            float ndl = dot(n, l);
            vec3 h = normalize(l + v);
            float highlight = ndl > 0.0 ? exp2(log2(max(dot(n, h), 1e-6)) * surface.y) * surface.x : 0.0;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 sun = sunColor * max(ndl, 0.0);
        #if defined(LIGHTMAP) || defined(REFLECTIVE)
            fragAmbient = ambient;
            fragSun = sun;
            fragHighlight = sunColor * highlight;
        #else
            fragLight = mix(ambient + sun, vec3(1.0), surface.z);
            fragAdded = mix(sunColor * highlight, vec3(0.0), surface.z) + emission;
        #endif
        #else
            fragNormal = normal;
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // The material's colour is the same over the draw: multiplied in once per vertex.
            fragColor = vertexColor * baseColor;
        #ifdef LIGHTMAP
            fragLightmapCoord = vertexTexCoord2 * lightmapScaleOffset.xy + lightmapScaleOffset.zw;
        #endif
        #ifdef REFLECTIVE
            fragReflection = reflectionProjection * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// Compiled once per fog mode (FOG_MODE 0 none, 1 linear, 2 exp, 3 exp2) so that no pixel pays for
    /// a branch it does not take: under software GL this shader is most of a frame's cost. Per-material
    /// switches (unlit, fogged, double-sided) are blends and selects rather than branches. A sheen
    /// (SHEEN: reflective, untextured, see-through) shows only the mirror image, so it reads neither
    /// the texture nor the light.
    /// </summary>
    public const string LitFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef VERTEX_LIGHT
        #if defined(LIGHTMAP) || defined(REFLECTIVE)
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec3 fragHighlight;
        #else
        in vec3 fragLight;
        in vec3 fragAdded;
        #endif
        #else
        in vec3 fragNormal;
        #endif
        #ifdef LIGHTMAP
        in vec2 fragLightmapCoord;
        // The light map: red is the sun's share that reaches the surface, green the sky's.
        uniform sampler2D texture1;
        #endif
        #ifdef REFLECTIVE
        in vec3 fragWorldPos;
        in vec4 fragReflection;
        uniform sampler2D texture2;
        // x: strength 0..1, y: ripple, z: fade-out distance (0 = none), w: seconds
        uniform vec4 reflectionParams;
        #else
        in vec3 fragToEye;
        #endif

        uniform sampler2D texture0;
        uniform vec3 emission;
        // x: highlight strength, y: shininess, z: 1 = unlit, w: 1 = fogged
        uniform vec4 surface;
        // x: 1 = double-sided
        uniform vec4 surfaceFlags;
        // The direction sunlight travels, and its colour times intensity.
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        // Linear: x = 1 / (end - start), y = -start / (end - start). Exponential: x = density / ln 2.
        uniform vec4 fogParams;

        out vec4 finalColor;

        #ifdef REFLECTIVE
        // A sine's shape from one fract and a parabola (within 0.06 of it): software GL's sin is a
        // long polynomial with a range reduction, and a ripple needs only the shape.
        float wave(float x)
        {
            float t = fract(x * 0.15915494 + 0.5) * 2.0 - 1.0;
            return 4.0 * t * (1.0 - abs(t));
        }
        #endif

        void main()
        {
        #ifdef REFLECTIVE
            vec3 toEye = cameraPosition - fragWorldPos;
        #else
            vec3 toEye = fragToEye;
        #endif
            float dist2 = max(dot(toEye, toEye), 1e-8);
            float invDist = inversesqrt(dist2);
        #ifdef SHEEN
            vec3 color;
            float alpha;
        #else
        #ifdef UNTEXTURED
            vec4 albedo = fragColor;
        #else
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
        #endif
        #ifdef VERTEX_LIGHT
        #if defined(LIGHTMAP) || defined(REFLECTIVE)
            vec3 ambient = fragAmbient;
        #ifdef LIGHTMAP
            vec2 baked = texture(texture1, fragLightmapCoord).rg;
            float sunShare = baked.r;
            ambient *= baked.g;
        #else
            float sunShare = 1.0;
        #endif
            vec3 lit = albedo.rgb * (ambient + fragSun * sunShare) + fragHighlight * sunShare;
            vec3 color = mix(lit, albedo.rgb, surface.z) + emission;
        #else
            vec3 color = albedo.rgb * fragLight + fragAdded;
        #endif
        #else
            vec3 v = toEye * invDist;
            vec3 n = normalize(fragNormal);
            n *= (surfaceFlags.x > 0.5 && dot(n, v) < 0.0) ? -1.0 : 1.0;

            vec3 l = -sunDirection;
            float ndl = dot(n, l);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = ndl > 0.0 ? exp2(log2(max(dot(n, h), 1e-6)) * surface.y) * surface.x : 0.0;
        #ifdef LIGHTMAP
            vec2 baked = texture(texture1, fragLightmapCoord).rg;
            float sunShare = baked.r;
            ambient *= baked.g;
        #else
            float sunShare = 1.0;
        #endif
            vec3 lit = albedo.rgb * (ambient + sunColor * max(ndl, 0.0) * sunShare) + sunColor * highlight * sunShare;
            vec3 color = mix(lit, albedo.rgb, surface.z) + emission;
        #endif
            float alpha = albedo.a;
        #endif
        #ifdef REFLECTIVE
            // Wet asphalt or water: the mirror image shows most at grazing angles (Schlick's Fresnel
            // term), wobbled a little by ripples; a see-through sheen (alpha below 1) shows only the
            // image, fading out with distance.
            vec2 ripple = reflectionParams.y * vec2(
                wave(fragWorldPos.x * 1.7 + fragWorldPos.z * 0.9 + reflectionParams.w * 1.3),
                wave(fragWorldPos.z * 2.3 - fragWorldPos.x * 0.6 + reflectionParams.w * 1.9));
            vec3 mirrored = texture(texture2, fragReflection.xy / max(fragReflection.w, 1e-4) + ripple).rgb;
            float grazing = 1.0 - clamp(abs(toEye.y * invDist), 0.0, 1.0);
            float grazing2 = grazing * grazing;
            float fresnel = 0.04 + 0.96 * grazing2 * grazing2 * grazing;
            float fade = reflectionParams.z > 0.0 ? clamp(1.0 - dist2 * invDist / reflectionParams.z, 0.0, 1.0) : 1.0;
            float share = clamp(reflectionParams.x * (0.1 + 0.9 * fresnel), 0.0, 1.0) * fade;
        #ifdef SHEEN
            color = mirrored;
            alpha = share;
        #else
            float sheen = albedo.a < 0.999 ? 1.0 : 0.0;
            color = mix(mix(color, mirrored, share), mirrored, sheen);
            alpha = mix(alpha, share, sheen);
        #endif
        #endif

        #if FOG_MODE == 1
            float fog = clamp(dist2 * invDist * fogParams.x + fogParams.y, 0.0, 1.0);
            color = mix(color, fogColor, fog * surface.w);
        #elif FOG_MODE == 2
            float fog = 1.0 - exp2(-fogParams.x * dist2 * invDist);
            color = mix(color, fogColor, fog * surface.w);
        #elif FOG_MODE == 3
            float fog = 1.0 - exp2(-fogParams.x * fogParams.x * dist2 * 0.6931472);
            color = mix(color, fogColor, fog * surface.w);
        #endif

            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// The sky over the whole view, just in front of the far plane, drawn in the cells of a
    /// <see cref="SkyGrid"/> given in clip space. Each corner finds its view ray from the near to the
    /// far plane and the gradient's colour there; the pixels blend the colour. The SUN variant adds
    /// the sun's disc and glow per pixel, from the ray (linear over the screen, so interpolated).
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 inverseViewProjection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec3 skyColor;
        #ifdef SUN
        out vec3 viewRay;
        #endif
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            vec3 ray = far.xyz / far.w - near.xyz / near.w;
            vec3 dir = normalize(ray);
            bool up = dir.y >= 0.0;
            float t = exp2(log2(max(abs(dir.y), 1e-6)) * (up ? 0.55 : 0.35));
            skyColor = mix(skyHorizon, up ? skyTop : skyBottom, t);
        #ifdef SUN
            viewRay = ray;
        #endif
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    /// <summary>The sky variant with the sun's disc and glow; without it a pixel pays for the gradient alone.</summary>
    public const string SunDefine = "#define SUN\n";

    public const string SkyFragment = """
        in vec3 skyColor;
        #ifdef SUN
        in vec3 viewRay;
        uniform vec3 sunDirection;
        // rgb: sun colour times intensity
        uniform vec4 sunColor;
        #endif
        out vec4 finalColor;

        void main()
        {
            vec3 color = skyColor;
        #ifdef SUN
            // The sun's whole powers by squaring: a logarithm or an exponential is a long polynomial
            // per pixel in software GL, a product is one operation.
            float d = clamp(dot(normalize(viewRay), -sunDirection), 0.0, 1.0);
            float d2 = d * d;
            float d4 = d2 * d2;
            float d8 = d4 * d4;
            float d16 = d8 * d8;
            float d32 = d16 * d16;
            float d64 = d32 * d32;
            float d128 = d64 * d64;
            float d256 = d128 * d128;
            float d512 = d256 * d256;
            // d^900 = d^512 d^256 d^128 d^4: the disc; d^12: the glow around it.
            color += sunColor.rgb * (d512 * d256 * d128 * d4 * 1.5 + d8 * d4 * 0.18);
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;

}
