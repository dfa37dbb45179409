using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// How a surface looks under the engine's one lit shader: base colour (times vertex colour and
/// texture), emission, a mild sun highlight, fog. Named properties ("_MainTex", "_Color" and any
/// others) let effects hand textures and matrices to a material by name.
/// </summary>
public sealed class Material
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";

    private static int _nextId;

    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture?> _renderTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "")
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public Material(Color color, string name = "")
        : this(name)
    {
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Process-unique number (batching key).</summary>
    public int Id { get; }

    /// <summary>Base colour; alpha below 1 draws the surface blended, after the opaque ones.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Texture repeats per 0..1 of the mesh's UVs.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off itself (lamps, signs); added after lighting, before fog.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Colour exactly as given: no sun, no ambient (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Strength of the sun's highlight, 0..1.</summary>
    public float Specular { get; set; } = 0.15f;

    /// <summary>Tightness of the highlight (Blinn-Phong exponent).</summary>
    public float Shininess { get; set; } = 24f;

    /// <summary>Draw both sides (leaves, thin signs); normally back faces are skipped.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Blend with what is behind even at full alpha (glass, shadows decals).</summary>
    public bool Transparent { get; set; }

    public bool ReceiveFog { get; set; } = true;

    internal bool IsBlended => Transparent || Color.A < 0.999f;

    public bool HasProperty(string name) =>
        name is MainTextureProperty or ColorProperty or EmissionProperty || _textures.ContainsKey(name) || _renderTextures.ContainsKey(name) || _matrices.ContainsKey(name) || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty)
        {
            Texture = texture;
            return;
        }

        _renderTextures.Remove(name);

        _textures[name] = texture;
    }

    /// <summary>A picture a camera draws into, under a name of its own (a texture of the same name is removed).</summary>
    public void SetTexture(string name, RenderTexture? texture)
    {
        _textures.Remove(name);
        _renderTextures[name] = texture;
    }

    public RenderTexture? GetRenderTexture(string name) => _renderTextures.GetValueOrDefault(name);

    /// <summary>Declares a texture property with nothing in it yet, so that effects know the shader reads it.</summary>
    public void DeclareTexture(string name) => _renderTextures.TryAdd(name, null);

    /// <summary>The shader the material is drawn with.</summary>
    public SurfaceShader Shader { get; set; }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? Texture : _textures.GetValueOrDefault(name);

    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;

    public bool TryGetMatrix(string name, out Matrix4x4 value) => _matrices.TryGetValue(name, out value);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: Emission = value; break;
            default: _colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => Emission,
        _ => _colors.GetValueOrDefault(name, Color.Black),
    };

    /// <summary>A separate copy (per-object tint changes without touching the shared one).</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (copy)")
        {
            Color = Color,
            Texture = Texture,
            TextureScale = TextureScale,
            TextureOffset = TextureOffset,
            Emission = Emission,
            Unlit = Unlit,
            Specular = Specular,
            Shininess = Shininess,
            DoubleSided = DoubleSided,
            Transparent = Transparent,
            ReceiveFog = ReceiveFog,
            Shader = Shader,
        };
        foreach (var kv in _renderTextures)
        {
            m._renderTextures[kv.Key] = kv.Value;
        }

        foreach (var kv in _textures)
        {
            m._textures[kv.Key] = kv.Value;
        }

        foreach (var kv in _matrices)
        {
            m._matrices[kv.Key] = kv.Value;
        }

        foreach (var kv in _floats)
        {
            m._floats[kv.Key] = kv.Value;
        }

        foreach (var kv in _colors)
        {
            m._colors[kv.Key] = kv.Value;
        }

        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
