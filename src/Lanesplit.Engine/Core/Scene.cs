namespace Lanesplit.Engine.Core;

/// <summary>A loaded (or loading) scene: its name and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, bool isKeepAlive = false)
    {
        Name = name;
        IsKeepAlive = isKeepAlive;
    }

    public string Name { get; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public bool IsKeepAlive { get; }

    /// <summary>False while a background load is still building it; its objects then do nothing.</summary>
    public bool IsActivated { get; internal set; }

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    internal List<GameObject> Roots => _roots;

    public override string ToString() => Name;
}
