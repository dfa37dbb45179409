namespace Lanesplit.Engine.Physics;

/// <summary>
/// A component that hears about contacts of a collider on its object (or its body) with another;
/// see <see cref="Collision"/>. Calls come after the physics step, only while the component is enabled.
/// </summary>
public interface IContactHandler
{
    /// <summary>After the physics step in which the two first touched.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>After the physics step in which the contact ended, or when the other collider left the simulation.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
