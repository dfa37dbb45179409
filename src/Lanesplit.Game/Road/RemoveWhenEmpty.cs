using System.Collections;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Road;

/// <summary>
/// Removes its object once it holds no children: a segment's traffic holder outlives the segment
/// (its trigger detaches it) and would otherwise stay behind, empty, after its cars have gone.
/// </summary>
public sealed class RemoveWhenEmpty : Component
{
    /// <summary>Seconds of game time between two looks.</summary>
    public float checkInterval = 2f;

    protected override void Start() => StartCoroutine(Watch());

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(checkInterval);
        while (true)
        {
            yield return wait;
            if (Transform.ChildCount == 0)
            {
                Runtime.Destroy(GameObject);
                yield break;
            }
        }
    }
}
