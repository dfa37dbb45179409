namespace Lanesplit.Engine.Input;

/// <summary>Gamepad buttons by position (South is A on an Xbox pad, the cross on others).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStickPress,
    RightStickPress,
    Count,
}
