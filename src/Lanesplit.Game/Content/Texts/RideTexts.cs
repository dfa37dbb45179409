namespace Lanesplit.Game.Content.Texts;

/// <summary>
/// The words of the pause panel and the first-ride help, kept together so that they can move into the
/// language tables as they are. Key and button names are what the keycaps and pads print.
/// </summary>
public static class RideTexts
{
    // ---- pause panel

    public const string Paused = "PAUSED";
    public const string Resume = "RESUME";
    public const string Retry = "RETRY";
    public const string Exit = "EXIT";
    public const string SteeringSpeed = "STEERING SPEED";
    public const string ThrottleCaption = "THROTTLE";
    public const string SteeringCaption = "STEERING";
    public const string Keyboard = "Drive with the keyboard";
    public const string PauseButton = "Pause";

    /// <summary>The throttle dropdown's options, by <c>ThrottleMode</c> value.</summary>
    public static readonly string[] ThrottleModes = ["Automatic", "Manual"];

    /// <summary>The steering dropdown's options, by <c>SteerMode</c> value.</summary>
    public static readonly string[] SteerModes = ["Tilt", "Buttons", "Steering wheel"];

    // ---- first-ride help

    public const string HelpTitle = "HOW TO RIDE";
    public const string GoalCoins = "Pass cars fast for coins";
    public const string GoalCoinsWheelie = "Passes on the back wheel pay double";
    public const string GoalCheckpoints = "Reach each checkpoint before the time runs out";

    /// <summary>What each control does, in the order of the help's rows.</summary>
    public static readonly string[] HelpActions = ["Steer", "Throttle", "Brake", "Wheelie", "Horn", "Camera", "Pause"];

    /// <summary>The keyboard's keys for <see cref="HelpActions"/>, row by row.</summary>
    public static readonly string[] HelpKeys = ["A / D  or  Left / Right", "W  or  Up", "S  or  Down", "Left Shift", "Space (hold)", "C", "Esc"];

    /// <summary>The gamepad's controls for <see cref="HelpActions"/>, row by row.</summary>
    public static readonly string[] HelpPad = ["Left stick", "Right trigger", "Left trigger", "X  or  RB", "B  or  L3 (hold)", "Y", "Start"];
}
