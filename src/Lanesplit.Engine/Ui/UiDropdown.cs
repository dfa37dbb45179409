using System.Numerics;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Ui;

/// <summary>
/// A choice among texts. A click opens the list of <see cref="Options"/> below the widget (above it
/// when there is no room), drawn over everything else; a click on an option chooses it and closes
/// the list, a press anywhere else only closes it. <see cref="ValueChanged"/> fires with the chosen
/// index whenever <see cref="Value"/> changes, also when code sets it (use
/// <see cref="SetValueWithoutNotify"/> to avoid that).
/// </summary>
public sealed class UiDropdown : UiSelectable
{
    private readonly HandlerList<Action<int>> _valueChanged = new();
    private readonly List<string> _options = new();
    private readonly List<TextMeasureCache> _optionMeasures = new();
    private int _value;
    private int _pressedItem = -1;
    private float _pictureHeight = UiElement.ReferenceHeight;

    public UiDropdown()
    {
        Size = new Vector2(300f, 44f);
    }

    public event Action<int>? ValueChanged
    {
        add => _valueChanged.Add(value);
        remove => _valueChanged.Remove(value);
    }

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The chosen option's text, or "" without options.</summary>
    public string CaptionText => _value < _options.Count ? _options[_value] : string.Empty;

    /// <summary>The option list is open.</summary>
    public bool IsExpanded => System != null && System.Expanded == this;

    public float FontSize { get; set; } = 24f;

    public Color TextColor { get; set; } = Color.White;

    public Color ListColor { get; set; } = new(0.1f, 0.11f, 0.13f, 0.97f);

    public Color ItemHoverColor { get; set; } = new(0.12f, 0.45f, 0.85f, 0.9f);

    internal TextMeasureCache Measure { get; } = new();

    public void AddOption(string option)
    {
        _options.Add(option ?? string.Empty);
        _optionMeasures.Add(new TextMeasureCache());
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options)
        {
            AddOption(o);
        }
    }

    /// <summary>Replaces the options; the value is kept within the new ones.</summary>
    public void SetOptions(params string[] options)
    {
        ClearOptions();
        AddOptions(options);
        Set(_value, notify: true);
    }

    /// <summary>Removes every option; the value stays until code sets it or options come back.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        _optionMeasures.Clear();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (System != null && Interactable && GameObject.ActiveInHierarchy && Enabled)
        {
            NavItem = _value;
            System.Expand(this);
        }
    }

    /// <summary>Closes the option list.</summary>
    public void Hide() => System?.Collapse(this);

    /// <summary>The rectangle of option <paramref name="index"/> while the list is open, in picture pixels.</summary>
    internal UiRect ItemRect(int index)
    {
        var r = LaidOutRect;
        float h = r.Height;
        float total = h * _options.Count;
        float top = r.Bottom;
        if (top + total > _pictureHeight)
        {
            top = r.Y - total;
            if (top < 0f)
            {
                top = MathF.Max(0f, _pictureHeight - total);
            }
        }

        return new UiRect(r.X, top + (h * index), r.Width, h);
    }

    /// <summary>The option under the pointer while the list is open, or -1.</summary>
    internal int ItemAt(Vector2 p)
    {
        for (int i = 0; i < _options.Count; i++)
        {
            if (ItemRect(i).Contains(p))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The option that keys, gamepad or the pointer's last move point at while the list is open.</summary>
    internal int NavItem { get; set; } = -1;

    internal void MoveNavItem(int by) => NavItem = Math.Clamp((NavItem < 0 ? _value : NavItem) + by, 0, Math.Max(0, _options.Count - 1));

    /// <summary>Takes the option pointed at and closes the list.</summary>
    internal void ChooseNavItem()
    {
        int item = NavItem;
        Hide();
        if (item >= 0 && item < _options.Count)
        {
            Set(item, notify: true);
        }
    }

    internal override void Submit() => Show();

    internal void SetPictureHeight(float height) => _pictureHeight = height;

    internal void PointerDownOnItem(int index) => _pressedItem = index;

    internal override void PointerDown(Vector2 p, UiRect rect) => _pressedItem = -1;

    internal override void PointerUp(Vector2 p, UiRect rect, bool inside)
    {
        int pressed = _pressedItem;
        _pressedItem = -1;
        if (pressed < 0)
        {
            if (inside)
            {
                Show();
            }

            return;
        }

        if (ItemAt(p) == pressed)
        {
            Hide();
            Set(pressed, notify: true);
        }
    }

    internal override void PointerCancel() => _pressedItem = -1;

    internal override void OnHidden() => _pressedItem = -1;

    internal override void Draw(UiPainter painter, UiRect rect)
    {
        float s = painter.Scale;
        painter.Rect(rect, Tint, CornerRadius * s);
        float pad = 12f * s;
        float arrow = MathF.Min(rect.Height * 0.3f, 14f * s);
        var caption = new UiRect(rect.X + pad, rect.Y, MathF.Max(0f, rect.Width - (3f * pad) - arrow), rect.Height);
        string text = CaptionText;
        if (text.Length > 0)
        {
            painter.Text(Measure, text, caption, FontSize * s, Interactable ? TextColor : TextColor.WithAlpha(TextColor.A * 0.5f), UiTextAlignment.Left, FontLibrary.DefaultFile);
        }

        // A small triangle: down when closed, up when open.
        var c = new Vector2(rect.Right - pad - (arrow * 0.5f), rect.Center.Y);
        float hw = arrow * 0.5f;
        float hh = arrow * 0.3f;
        if (IsExpanded)
        {
            painter.Triangle(new Vector2(c.X, c.Y - hh), new Vector2(c.X + hw, c.Y + hh), new Vector2(c.X - hw, c.Y + hh), TextColor);
        }
        else
        {
            painter.Triangle(new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y - hh), new Vector2(c.X, c.Y + hh), TextColor);
        }
    }

    /// <summary>Draws the open list (after everything else, so it lies on top).</summary>
    internal void DrawList(UiPainter painter, Vector2 pointer)
    {
        if (_options.Count == 0)
        {
            return;
        }

        float s = painter.Scale;
        var first = ItemRect(0);
        var all = new UiRect(first.X, first.Y, first.Width, first.Height * _options.Count);
        painter.Rect(all, ListColor, CornerRadius * s);
        float pad = 12f * s;
        for (int i = 0; i < _options.Count; i++)
        {
            var item = ItemRect(i);
            if (i == NavItem || i == _pressedItem)
            {
                painter.Rect(item, ItemHoverColor, CornerRadius * s);
            }
            else if (i == _value)
            {
                painter.Rect(new UiRect(item.X, item.Y, 4f * s, item.Height), ItemHoverColor, 0f);
            }

            painter.Text(_optionMeasures[i], _options[i], new UiRect(item.X + pad, item.Y, MathF.Max(0f, item.Width - (2f * pad)), item.Height), FontSize * s, TextColor, UiTextAlignment.Left, FontLibrary.DefaultFile);
        }
    }

    private void Set(int value, bool notify)
    {
        value = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        if (value == _value)
        {
            return;
        }

        _value = value;
        if (notify)
        {
            Raise(_valueChanged, value, nameof(ValueChanged));
        }
    }
}
