namespace Lanesplit.Engine.Physics;

/// <summary>
/// A component that hears about trigger overlaps: those of a trigger on its object (or its body) and
/// another collider. Calls come after the physics step, only while the component is enabled.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>After the physics step in which the overlap began.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>After the physics step in which the overlap ended, or when the other collider left the simulation.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
