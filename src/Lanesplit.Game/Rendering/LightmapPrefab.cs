using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rendering;

/// <summary>
/// On a template: when a copy starts, its renderers take, in hierarchy order, the light-map index and
/// scale-and-offset of the renderers of every active <see cref="LightmapBase"/> with the same number,
/// so a road segment added at run time shows the shadows baked for its counterpart in the scene.
/// </summary>
public sealed class LightmapPrefab : Component
{
    public int lightmapID;

#pragma warning disable IDE1006 // the name the team's design gives it
    private readonly List<LightmapBase> sceneBases = new();
#pragma warning restore IDE1006
    private readonly List<MeshRenderer> _source = new();
    private readonly List<MeshRenderer> _target = new();

    /// <summary>Binds again (a pooled copy that is placed anew calls this).</summary>
    public void CopyBakedLighting()
    {
        sceneBases.Clear();
        Runtime.FindObjectsOfType(sceneBases);
        _target.Clear();
        ActiveRenderers(GameObject, _target);
        for (int i = 0; i < sceneBases.Count; i++)
        {
            var b = sceneBases[i];
            if (!b.IsAlive || !b.Enabled || !b.GameObject.ActiveInHierarchy || b.lightmapId != lightmapID)
            {
                continue;
            }

            _source.Clear();
            ActiveRenderers(b.GameObject, _source);
            // A template with fewer renderers than its base has nothing to take the extra ones.
            int n = Math.Min(_source.Count, _target.Count);
            for (int j = 0; j < n; j++)
            {
                _target[j].LightmapIndex = _source[j].LightmapIndex;
                _target[j].LightmapScaleOffset = _source[j].LightmapScaleOffset;
            }
        }
    }

    protected override void Start() => CopyBakedLighting();

    protected override void OnEnable()
    {
        // A pooled copy comes back by being switched on again; bind it to the scene as it is now.
        if (IsActiveAndEnabled)
        {
            CopyBakedLighting();
        }
    }

    /// <summary>The renderers of an object's active tree, in hierarchy order (the order bindings pair them in).</summary>
    public static void RenderersOf(GameObject root, List<MeshRenderer> into) => ActiveRenderers(root, into);

    private static void ActiveRenderers(GameObject root, List<MeshRenderer> into)
    {
        var r = root.GetComponent<MeshRenderer>();
        // Renderers of active objects, switched on or not: a lamp's glow that is off now still holds its place.
        if (r != null && root.ActiveInHierarchy)
        {
            into.Add(r);
        }

        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                ActiveRenderers(child, into);
            }
        }
    }
}
