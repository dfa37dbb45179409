using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Road;

/// <summary>Alternates two lights (hazard lamps, road works); not shown in the garage.</summary>
public sealed class LightFlasher : Component
{
    /// <summary>Seconds before the first flash, and that <see cref="l2"/> stays lit.</summary>
    public float t1;

    /// <summary>Seconds that <see cref="l1"/> stays lit.</summary>
    public float t2;

    public Light? l1;

    public Light? l2;

    protected override void Start() => StartCoroutine(Flash());

    private IEnumerator Flash()
    {
        if (Runtime.ActiveScene.Name.Contains("Garage", StringComparison.Ordinal))
        {
            Runtime.Destroy(GameObject);
            yield break;
        }

        var first = Runtime.WaitSeconds(t1);
        var second = Runtime.WaitSeconds(t2);
        yield return first;
        while (true)
        {
            SetIntensities(1f, 0f);
            yield return second;
            SetIntensities(0f, 1f);
            yield return first;
        }
    }

    private void SetIntensities(float a, float b)
    {
        if (l1 != null)
        {
            l1.Intensity = a;
        }

        if (l2 != null)
        {
            l2.Intensity = b;
        }
    }
}
