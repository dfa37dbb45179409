using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>Remembers the size of the last text measured, so an unchanged text is not measured every frame.</summary>
internal sealed class TextMeasureCache
{
    private string? _text;
    private string? _file;
    private float _size;
    private Vector2 _measured;

    /// <summary>The text's kept picture with its shadow and outline, once it has one.</summary>
    public TextPicture? Picture { get; set; }

    public Vector2 Measure(FontLibrary fonts, string text, float size, string file)
    {
        if (!ReferenceEquals(text, _text) || size != _size || !ReferenceEquals(file, _file))
        {
            _measured = fonts.Measure(text, size, file);
            _text = text;
            _size = size;
            _file = file;
        }

        return _measured;
    }
}
