namespace Lanesplit.Engine.Core;

/// <summary>
/// A named template: a function that builds a fresh object tree. Copies are placed with
/// <see cref="Runtime.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Func<Runtime, GameObject> Build { get; }

    /// <summary>
    /// Copies of a pooled template are not removed when destroyed whole (at the end of the frame, with
    /// their tree as built): they are switched off, reset to the values their builder gave them, and
    /// handed out again by the next copy, which wakes as a fresh copy would (Awake, OnEnable, Start).
    /// They wait in the keep-alive scene, so a scene loaded again (a ride retried) finds them.
    /// For things made and removed all ride long: traffic, pop-ups, road segments.
    /// </summary>
    public bool Pooled { get; set; }

    /// <summary>The most copies kept waiting; more are removed as usual.</summary>
    public int PoolCapacity { get; set; } = 64;

    /// <summary>Copies waiting to be handed out now.</summary>
    public int ParkedCount => Parked.Count;

    /// <summary>Parked copies, in the order they were parked.</summary>
    internal List<PooledCopy> Parked { get; } = new();

    public override string ToString() => Name;
}
