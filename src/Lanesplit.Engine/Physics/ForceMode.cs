namespace Lanesplit.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting through the mass over the next physics step (accumulates until then).</summary>
    Force,

    /// <summary>Metres per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton seconds, applied at once through the mass.</summary>
    Impulse,

    /// <summary>Metres per second, added to the velocity at once.</summary>
    VelocityChange,
}
