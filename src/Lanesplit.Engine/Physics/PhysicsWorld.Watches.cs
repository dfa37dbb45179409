using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

// Transforms of bodies and static colliders tell the world when they change, so a step need not ask them all.
public sealed partial class PhysicsWorld
{
    private readonly List<PoseWatch> _movedBodies = new();
    private readonly List<PoseWatch> _movedStatics = new();
    private long _nextWatchOrder;

    /// <summary>A watched transform changed: its body or collider is looked at in the next sync.</summary>
    internal void PoseChanged(PoseWatch w)
    {
        if (w.Listed)
        {
            return;
        }

        w.Listed = true;
        (w.Body != null ? _movedBodies : _movedStatics).Add(w);
    }

    /// <summary>Starts watching as the object joins the end of its list (bodies or statics), which keeps its entry order.</summary>
    private void Watch(PoseWatch w, Transform t, Rigidbody? body, Collider? staticCollider)
    {
        StopWatching(w);
        w.World = this;
        w.Body = body;
        w.Static = staticCollider;
        w.Order = ++_nextWatchOrder;
        w.Watched = t;
        t.AddWatcher(w);
    }

    private static void StopWatching(PoseWatch w)
    {
        w.Watched?.RemoveWatcher(w);
        w.Watched = null;
        w.World = null;
    }

    // Few entries, mostly in order already.
    private static void SortByOrder(List<PoseWatch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > item.Order)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
