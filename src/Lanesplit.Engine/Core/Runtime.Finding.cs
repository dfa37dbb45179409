namespace Lanesplit.Engine.Core;

// Looking up live objects and components by type, tag or name.
public sealed partial class Runtime
{
    /// <summary>The first active and enabled-or-not component of type T in a live scene, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && Findable(c))
            {
                return t;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && Findable(c))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag, added to results.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsAlive && o.Scene.IsActivated && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every live component, for engine systems (renderers, audio) that walk them.</summary>
    internal List<Component> AllComponents => _components;

    private static bool Findable(Component c) => !c.Removed && c.GameObject.IsAlive && c.GameObject.Scene.IsActivated && c.GameObject.ActiveInHierarchy;
}
