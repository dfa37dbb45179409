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

        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose times the determinant: the same direction
            // once normalised, without an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorldPos = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        }
        """;

    /// <summary>
    /// Compiled once per fog mode (FOG_MODE 0 none, 1 linear, 2 exp, 3 exp2) so that no pixel pays for
    /// a branch it does not take: under software GL this shader is most of a frame's cost. Per-material
    /// switches (unlit, fogged, double-sided) are blends and selects rather than branches.
    /// </summary>
    public const string LitFragment = """
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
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

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * baseColor;
            vec3 toEye = cameraPosition - fragWorldPos;
            float dist2 = max(dot(toEye, toEye), 1e-8);
            float invDist = inversesqrt(dist2);
            vec3 v = toEye * invDist;
            vec3 n = normalize(fragNormal);
            n *= (surfaceFlags.x > 0.5 && dot(n, v) < 0.0) ? -1.0 : 1.0;

            vec3 l = -sunDirection;
            float ndl = dot(n, l);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float highlight = ndl > 0.0 ? exp2(log2(max(dot(n, h), 1e-6)) * surface.y) * surface.x : 0.0;
            vec3 lit = albedo.rgb * (ambient + sunColor * max(ndl, 0.0)) + sunColor * highlight;
            vec3 color = mix(lit, albedo.rgb, surface.z) + emission;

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

            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// Full-view sky: a quad given in clip space, just in front of the far plane. Each corner carries
    /// the world points its view ray passes on the near and far planes (both vary linearly over the
    /// screen), so a pixel's ray costs one subtraction instead of a matrix product.
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 inverseViewProjection;
        out vec3 nearPoint;
        out vec3 farPoint;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec4 near = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            farPoint = far.xyz / far.w;
            nearPoint = near.xyz / near.w;
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        in vec3 nearPoint;
        in vec3 farPoint;
        uniform vec3 cameraPosition;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 sunDirection;
        // rgb: sun colour times intensity, a: 1 = draw the disc
        uniform vec4 sunColor;
        out vec4 finalColor;

        void main()
        {
            vec3 dir = normalize(farPoint - nearPoint);
            // One power for the gradient and one logarithm for both sun terms: each is a long
            // polynomial per pixel in software GL.
            bool up = dir.y >= 0.0;
            float t = exp2(log2(max(abs(dir.y), 1e-6)) * (up ? 0.55 : 0.35));
            vec3 color = mix(skyHorizon, up ? skyTop : skyBottom, t);
            if (sunColor.a > 0.5)
            {
                float ld = log2(max(dot(dir, -sunDirection), 1e-6));
                color += sunColor.rgb * (exp2(ld * 900.0) * 1.5 + exp2(ld * 12.0) * 0.18);
            }

            finalColor = vec4(color, 1.0);
        }
        """;
}
