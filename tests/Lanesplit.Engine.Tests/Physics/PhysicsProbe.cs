/*
 * Records callbacks in the order they arrive, so a test can run frames first and compare
 * afterwards. Triggers and contacts share the one journal; the details of a contact go into
 * separate lists.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it receives into a journal ("+name", "-name", "hit name", "left name").</summary>
internal sealed class PhysicsProbe : Component, ITriggerHandler, IContactHandler
{
    public List<string> Journal { get; } = new();

    /// <summary>
    /// This list and the three below grow together, one entry per collision enter. Their index
    /// counts hits, not journal lines, as exits and triggers add to the journal alone.
    /// </summary>
    public List<Vector3> RelativeVelocities { get; } = new();

    public List<Vector3> Normals { get; } = new();

    /// <summary>
    /// An entry is null when the other side has no Rigidbody.
    /// </summary>
    public List<Rigidbody?> OtherBodies { get; } = new();

    public List<Collider> OtherColliders { get; } = new();

    void ITriggerHandler.OnTriggerEnter(Collider other) => Journal.Add("+" + other.GameObject.Name);

    void ITriggerHandler.OnTriggerExit(Collider other) => Journal.Add("-" + other.GameObject.Name);

    void IContactHandler.OnCollisionEnter(Collision collision)
    {
        Journal.Add("hit " + collision.GameObject.Name);
        RelativeVelocities.Add(collision.RelativeVelocity);
        Normals.Add(collision.Normal);
        OtherBodies.Add(collision.Rigidbody);
        OtherColliders.Add(collision.Collider);
    }

    void IContactHandler.OnCollisionExit(Collision collision) => Journal.Add("left " + collision.GameObject.Name);
}
