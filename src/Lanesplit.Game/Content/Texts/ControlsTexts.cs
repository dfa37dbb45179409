using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Content.Texts;

/// <summary>Table keys of the controls and comfort screens and of the bound-key hints (texts in Content/Strings).</summary>
public static class ControlsTexts
{
    /// <summary>The settings screen's way to the controls screen.</summary>
    public const string Open = "controls.open";

    public const string Title = "controls.title";
    public const string KeyboardColumn = "controls.keyboard";
    public const string GamepadColumn = "controls.gamepad";
    public const string Pause = "controls.action.pause";
    public const string Sensitivity = "controls.sensitivity";
    public const string DeadZone = "controls.deadZone";
    public const string Reset = "controls.reset";
    public const string ComfortButton = "controls.comfort";

    /// <summary>The line under the table while nothing waits.</summary>
    public const string Hint = "controls.hint";

    /// <summary>The line under the table when a key or button is on two actions.</summary>
    public const string ConflictNotice = "controls.conflict";

    /// <summary>A slot's text while it waits.</summary>
    public const string Waiting = "controls.waiting";

    /// <summary>{0} is the action's name.</summary>
    public const string PressKeyFor = "controls.pressKey";

    /// <summary>{0} is the action's name.</summary>
    public const string PressButtonFor = "controls.pressButton";

    /// <summary>The pause panel's line of the keys: {0} throttle, {1} brake, {2} steer left, {3} steer right, {4} wheelie, {5} horn, {6} camera.</summary>
    public const string PauseKeys = "controls.pauseKeys";

    /// <summary>The pause panel's line of the pad's buttons, as <see cref="PauseKeys"/>.</summary>
    public const string PausePad = "controls.pausePad";

    /// <summary>The help card's steering row: {0} left, {1} right.</summary>
    public const string SteerPair = "controls.steerPair";

    /// <summary>The help card's horn row: {0} the horn's keys or buttons.</summary>
    public const string HoldHorn = "controls.holdHorn";

    /// <summary>The actions' names, by <see cref="RideAction"/>.</summary>
    public static readonly string[] ActionNames =
    [
        "controls.action.steerLeft", "controls.action.steerRight", "controls.action.throttle", "controls.action.brake",
        "controls.action.wheelie", "controls.action.horn", "controls.action.camera",
    ];

    public const string ComfortTitle = "comfort.title";
    public const string Shake = "comfort.shake";
    public const string Lean = "comfort.lean";
    public const string FieldOfView = "comfort.fieldOfView";
    public const string HudScale = "comfort.hudScale";
    public const string HighContrast = "comfort.highContrast";
    public const string ComfortReset = "comfort.reset";
    public const string ComfortNote = "comfort.note";

    /// <summary>Every key the screens and hints use, for the tables' completeness test.</summary>
    public static IEnumerable<string> All()
    {
        string[] single = [Open, Title, KeyboardColumn, GamepadColumn, Pause, Sensitivity, DeadZone, Reset, ComfortButton, Hint, ConflictNotice, Waiting, PressKeyFor, PressButtonFor, PauseKeys, PausePad, SteerPair, HoldHorn, ComfortTitle, Shake, Lean, FieldOfView, HudScale, HighContrast, ComfortReset, ComfortNote, ControlNames.EmptyKey];
        foreach (string key in single)
        {
            yield return key;
        }

        foreach (string key in ActionNames)
        {
            yield return key;
        }
    }
}
