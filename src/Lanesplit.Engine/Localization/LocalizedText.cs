using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Localization;

/// <summary>
/// Keeps the text of a <see cref="UiText"/>, <see cref="UiButton"/>, <see cref="UiToggle"/> label or
/// <see cref="TextMesh"/> on the same object in the current language: the table text of <see cref="Key"/>,
/// with its placeholders filled from <see cref="SetNumber"/> or <see cref="SetArguments"/>. The text is
/// built again only when the language or a value changes, so setting the same number every frame
/// costs nothing.
/// </summary>
public sealed class LocalizedText : Component
{
    private readonly Action _onLanguageChanged;
    private string _key = string.Empty;
    private string[] _args = [];
    private long _number;
    private bool _hasNumber;
    private int _appliedVersion = -1;
    private Localizer? _texts;

    public LocalizedText() => _onLanguageChanged = Apply;

    /// <summary>Adds a binding of the text of <paramref name="target"/>'s object to <paramref name="key"/>.</summary>
    public static LocalizedText Bind(Component target, string key)
    {
        var binding = target.GetComponent<LocalizedText>() ?? target.AddComponent<LocalizedText>();
        binding.Key = key;
        return binding;
    }

    /// <summary>The table key of the text shown.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            Apply();
        }
    }

    /// <summary>The text as last written to the widget.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Fills {0} with a whole number; nothing is built when it is the one shown already.</summary>
    public void SetNumber(long number)
    {
        if (_hasNumber && number == _number && _args.Length == 0 && _texts != null && _appliedVersion == _texts.Version)
        {
            return;
        }

        _hasNumber = true;
        _number = number;
        _args = [];
        Apply();
    }

    /// <summary>Fills {0}, {1}, ... with these values.</summary>
    public void SetArguments(params string[] args)
    {
        _hasNumber = false;
        _args = args ?? [];
        Apply();
    }

    protected internal override void OnEnable()
    {
        _texts ??= Runtime.Localization;
        _texts.LanguageChanged += _onLanguageChanged;
        if (_appliedVersion != _texts.Version)
        {
            Apply();
        }
    }

    protected internal override void OnDisable() => _texts?.LanguageChanged -= _onLanguageChanged;

    protected internal override void OnDestroy() => _texts?.LanguageChanged -= _onLanguageChanged;

    private void Apply()
    {
        if (_key.Length == 0 || !IsAlive)
        {
            return;
        }

        var texts = _texts ??= Runtime.Localization;
        var text = _hasNumber ? texts.Format(_key, _number) : _args.Length > 0 ? texts.Format(_key, _args) : texts.Get(_key);
        _appliedVersion = texts.Version;
        Text = text;
        // A translation may be longer than the words the box was laid out for.
        if (GetComponent<UiText>() is { } uiText)
        {
            uiText.Text = text;
            uiText.ShrinkToFit = true;
        }
        else if (GetComponent<UiButton>() is { } button)
        {
            button.Text = text;
            button.ShrinkToFit = true;
        }
        else if (GetComponent<UiToggle>() is { } toggle)
        {
            toggle.Label = text;
        }
        else if (GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
    }
}
