namespace Lanesplit.Game.Content.Texts;

/// <summary>
/// Table keys of the words of the pause panel and the first-ride help (their texts are in
/// Content/Strings). Key and button names are what the keycaps and pads print.
/// </summary>
public static class RideTexts
{
    // ---- pause panel

    public const string Paused = "pause.paused";
    public const string Resume = "pause.resume";
    public const string Retry = "pause.retry";
    public const string Exit = "pause.exit";
    public const string SteeringSpeed = "pause.steeringSpeed";
    public const string ThrottleCaption = "pause.throttleCaption";
    public const string SteeringCaption = "pause.steeringCaption";
    public const string Keyboard = "pause.keyboard";
    public const string PauseButton = "pause.button";

    /// <summary>The throttle dropdown's options, by <c>ThrottleMode</c> value.</summary>
    public static readonly string[] ThrottleModes = ["pause.throttle.auto", "pause.throttle.manual"];

    /// <summary>The steering dropdown's options, by <c>SteerMode</c> value.</summary>
    public static readonly string[] SteerModes = ["pause.steer.tilt", "pause.steer.buttons", "pause.steer.wheel"];

    // ---- first-ride help

    public const string HelpTitle = "help.title";
    public const string GoalCoins = "help.goalCoins";
    public const string GoalCoinsWheelie = "help.goalWheelie";
    public const string GoalCheckpoints = "help.goalCheckpoints";

    /// <summary>What each control does, in the order of the help's rows.</summary>
    public static readonly string[] HelpActions = ["help.action.steer", "help.action.throttle", "help.action.brake", "help.action.wheelie", "help.action.horn", "help.action.camera", "help.action.pause"];

    /// <summary>The keyboard's keys for <see cref="HelpActions"/>, row by row.</summary>
    public static readonly string[] HelpKeys = ["help.key.steer", "help.key.throttle", "help.key.brake", "help.key.wheelie", "help.key.horn", "help.key.camera", "help.key.pause"];

    /// <summary>The gamepad's controls for <see cref="HelpActions"/>, row by row.</summary>
    public static readonly string[] HelpPad = ["help.pad.steer", "help.pad.throttle", "help.pad.brake", "help.pad.wheelie", "help.pad.horn", "help.pad.camera", "help.pad.pause"];
}
