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

    public override string ToString() => Name;
}
