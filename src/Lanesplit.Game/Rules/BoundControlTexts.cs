using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Rules;

/// <summary>
/// Writes the ride's own keys and pad buttons into the help card's rows and the pause panel's lines, from
/// the scene's <see cref="InputSystem"/>: again whenever the bindings or the language change, never otherwise.
/// Rows follow <see cref="RideTexts.HelpActions"/> (steer, throttle, brake, wheelie, horn, camera, pause).
/// </summary>
public sealed class BoundControlTexts : Component
{
    /// <summary>The help card's keyboard column, by help row.</summary>
    public UiText?[] keyRows = [];

    /// <summary>The help card's gamepad column, by help row.</summary>
    public UiText?[] padRows = [];

    /// <summary>The pause panel's line of keys.</summary>
    public UiText? keysLine;

    /// <summary>The pause panel's line of pad buttons.</summary>
    public UiText? padLine;

    private InputSystem? _input;
    private ControlBindings? _shown;
    private int _shownVersion = -1;
    private int _shownLanguage = -1;

    protected override void Start()
    {
        _input = Runtime.FindObjectOfType<InputSystem>();
        Refresh();
    }

    protected override void Update()
    {
        var bindings = Bindings();
        if (!ReferenceEquals(bindings, _shown) || bindings.Version != _shownVersion || Runtime.Localization.Version != _shownLanguage)
        {
            Refresh();
        }
    }

    /// <summary>Writes every row and line now.</summary>
    public void Refresh()
    {
        var bindings = Bindings();
        var texts = Runtime.Localization;
        _shown = bindings;
        _shownVersion = bindings.Version;
        _shownLanguage = texts.Version;

        string steerKeys = texts.Format(ControlsTexts.SteerPair, ControlNames.Keys(texts, bindings, RideAction.SteerLeft), ControlNames.Keys(texts, bindings, RideAction.SteerRight));
        bool padSteerButtons = bindings.ButtonAt(RideAction.SteerLeft, 0) != ControlBindings.NoButton || bindings.ButtonAt(RideAction.SteerLeft, 1) != ControlBindings.NoButton
            || bindings.ButtonAt(RideAction.SteerRight, 0) != ControlBindings.NoButton || bindings.ButtonAt(RideAction.SteerRight, 1) != ControlBindings.NoButton;
        string steerPad = padSteerButtons
            ? texts.Get(RideTexts.HelpPad[0]) + " · " + texts.Format(ControlsTexts.SteerPair, ControlNames.Buttons(texts, bindings, RideAction.SteerLeft), ControlNames.Buttons(texts, bindings, RideAction.SteerRight))
            : texts.Get(RideTexts.HelpPad[0]);

        Row(keyRows, 0, steerKeys);
        Row(keyRows, 1, ControlNames.Keys(texts, bindings, RideAction.Throttle));
        Row(keyRows, 2, ControlNames.Keys(texts, bindings, RideAction.Brake));
        Row(keyRows, 3, ControlNames.Keys(texts, bindings, RideAction.Wheelie));
        Row(keyRows, 4, texts.Format(ControlsTexts.HoldHorn, ControlNames.Keys(texts, bindings, RideAction.Horn)));
        Row(keyRows, 5, ControlNames.Keys(texts, bindings, RideAction.Camera));
        Row(keyRows, 6, texts.Get(RideTexts.HelpKeys[6]));

        Row(padRows, 0, steerPad);
        Row(padRows, 1, ControlNames.Buttons(texts, bindings, RideAction.Throttle));
        Row(padRows, 2, ControlNames.Buttons(texts, bindings, RideAction.Brake));
        Row(padRows, 3, ControlNames.Buttons(texts, bindings, RideAction.Wheelie));
        Row(padRows, 4, texts.Format(ControlsTexts.HoldHorn, ControlNames.Buttons(texts, bindings, RideAction.Horn)));
        Row(padRows, 5, ControlNames.Buttons(texts, bindings, RideAction.Camera));
        Row(padRows, 6, texts.Get(RideTexts.HelpPad[6]));

        if (keysLine != null)
        {
            keysLine.Text = Line(texts, ControlsTexts.PauseKeys, bindings, pad: false);
        }

        if (padLine != null)
        {
            padLine.Text = Line(texts, ControlsTexts.PausePad, bindings, pad: true);
        }
    }

    // Without an input component (tools, tests of the card alone) the hints show the defaults.
    private ControlBindings Bindings() => _input != null && _input.IsAlive ? _input.Bindings : _defaults;

    private readonly ControlBindings _defaults = new();

    private static string Line(Localizer texts, string key, ControlBindings bindings, bool pad)
    {
        Func<RideAction, string> name = pad ? a => ControlNames.Buttons(texts, bindings, a) : a => ControlNames.Keys(texts, bindings, a);
        return texts.Format(
            key,
            name(RideAction.Throttle),
            name(RideAction.Brake),
            name(RideAction.SteerLeft),
            name(RideAction.SteerRight),
            name(RideAction.Wheelie),
            name(RideAction.Horn),
            name(RideAction.Camera));
    }

    private static void Row(UiText?[] rows, int i, string text)
    {
        if (i < rows.Length && rows[i] != null)
        {
            rows[i]!.Text = text;
        }
    }
}
