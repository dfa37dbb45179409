using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Text standing in the world (a speed readout on the dash, a coin pop-up). It reads along its
/// object's +x with +y up and faces -z, so a camera looking along +z reads it. A line is
/// <see cref="CharacterSize"/> x <see cref="FontSize"/> / 10 metres high (FontSize 0 counts as 10).
/// Both sides draw; it is neither lit nor fogged (readouts stay legible).
/// </summary>
public sealed class TextMesh : Component, IRegistryEntry
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Scale of the characters; with FontSize 0 (or 10) this is the line height in metres.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Nominal point size; 0 means 10. Only the product with CharacterSize matters for size.</summary>
    public int FontSize { get; set; }

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>Line advance as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Extra space between characters, in fractions of the line height.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>A TTF file from Content/Fonts (see <see cref="FontFiles"/>).</summary>
    public string FontFile { get; set; } = FontFiles.Bold;

    /// <summary>
    /// Hidden when seen from behind (from the side its forward axis points to), where it would read mirrored.
    /// Off by default: a text shows from both sides.
    /// </summary>
    public bool FrontOnly { get; set; }

    /// <summary>Height of one line in metres (before the object's scale).</summary>
    public float LineHeight => CharacterSize * (FontSize > 0 ? FontSize : 10) / 10f;

    private int _registryIndex = -1;

    int IRegistryEntry.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnable() => Runtime.Graphics.Add(this);

    protected internal override void OnDisable() => Runtime.Graphics.Remove(this);
}
