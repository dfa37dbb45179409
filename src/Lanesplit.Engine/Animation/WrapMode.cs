namespace Lanesplit.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>
    /// Plays to the end (to 0 when the speed is negative) and stops there: the state is no longer
    /// playing and the last pose stays on the objects. Started again, it starts over.
    /// </summary>
    Once = 0,

    /// <summary>Starts over from the other end.</summary>
    Loop = 1,

    /// <summary>Runs forward and back; the state's time then runs over two lengths.</summary>
    PingPong = 2,

    /// <summary>Holds the end pose (0 when the speed is negative) and keeps playing.</summary>
    ClampForever = 3,
}
