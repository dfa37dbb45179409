using System.Numerics;

namespace Lanesplit.Engine.Core;

// Making, copying, keeping alive and destroying objects.
public sealed partial class Runtime
{
    /// <summary>Creates an empty object in the scene being built (or the active scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? _creationScene ?? ActiveScene;
        var go = new GameObject(this, scene, name);
        _objects.Add(go);
        if (parent != null)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            scene.Roots.Add(go);
        }

        if (_buildDepth > 0 && parent == null)
        {
            _deferred.Add(go);
        }

        return go;
    }

    /// <summary>
    /// Builds a copy of a template at a world position and rotation. The whole tree is built before any
    /// of its components wakes, so builders may set fields after adding components.
    /// </summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template.Pooled && TryReuse(template, position, rotation, parent) is { } reused)
        {
            return reused;
        }

        GameObject root;
        _buildDepth++;
        try
        {
            root = template.Build(this);
            root.Name = template.Name + "(Clone)";
            if (template.Pooled)
            {
                root.PooledCopy = new PooledCopy(template, root);
            }
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushDeferred();
        }

        return root;
    }

    /// <summary>Builds a copy of a registered template by name; null (and a log line) if there is none.</summary>
    public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var t = Templates.Load(templateName);
        return t == null ? null : Instantiate(t, position, rotation, parent);
    }

    /// <summary>Runs scene-building code so that nothing wakes until all of it is built.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            FlushDeferred();
        }
    }

    /// <summary>
    /// A wait of <paramref name="seconds"/> game seconds, the same instance for the same length (a wait
    /// holds no state): sequences started over and over, as pooled copies' are, allocate none.
    /// </summary>
    public WaitForSeconds WaitSeconds(float seconds)
    {
        if (!_waits.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            _waits[seconds] = wait;
        }

        return wait;
    }

    /// <summary>Removes the object and its children at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || !obj.IsAlive)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((obj, Time.Time + delaySeconds));
            return;
        }

        if (!obj.IsDestroying)
        {
            obj.IsDestroying = true;
            _destroyQueue.Add(obj);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component != null && component.IsAlive && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Moves a root object (and its tree) to the scene that survives scene loads.</summary>
    public void KeepAlive(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == KeepAliveScene)
        {
            return;
        }

        root.Scene.Roots.Remove(root);
        root.SetSceneRecursive(KeepAliveScene);
        KeepAliveScene.Roots.Add(root);
    }

    internal void OnRootChanged(GameObject go)
    {
        var scene = go.Scene;
        if (go.Transform.Parent == null)
        {
            if (!scene.Roots.Contains(go))
            {
                scene.Roots.Add(go);
            }
        }
        else
        {
            scene.Roots.Remove(go);
        }
    }
}
