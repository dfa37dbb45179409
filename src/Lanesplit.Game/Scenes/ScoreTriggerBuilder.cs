using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// Places score triggers on a road segment on the lines between traffic lanes, where a rider
/// filtering between cars passes: three lines at each given z.
/// </summary>
public static class ScoreTriggerBuilder
{
    /// <summary>Across the road: the gap between two cars side by side in neighbouring lanes.</summary>
    public const float Width = 1.6f;

    public const float Height = 3f;

    /// <summary>
    /// Along the road. At 200 m/s a bike moves 4 m per physics step, so the volume must be long enough
    /// for some step to find the bike inside it.
    /// </summary>
    public const float Depth = 6f;

    /// <summary>Adds triggers at the segment-local z of each entry, on every lane line; returns how many.</summary>
    public static int AddBetweenLanes(GameObject segmentRoot, ReadOnlySpan<float> zPositions)
    {
        int added = 0;
        for (int i = 0; i < zPositions.Length; i++)
        {
            for (int line = 1; line < RoadLayout.LaneCount; line++)
            {
                float x = -RoadLayout.HalfWidth + (line * RoadLayout.LaneWidth);
                Add(segmentRoot, new Vector3(x, Height / 2f, zPositions[i]));
                added++;
            }
        }

        return added;
    }

    /// <summary>Triggers every <paramref name="spacing"/> metres from <paramref name="firstZ"/> to <paramref name="lastZ"/> (segment-local).</summary>
    public static int AddAlong(GameObject segmentRoot, float firstZ, float lastZ, float spacing)
    {
        int added = 0;
        for (float z = firstZ; z <= lastZ + 1e-3f && spacing > 0f; z += spacing)
        {
            added += AddBetweenLanes(segmentRoot, [z]);
        }

        return added;
    }

    /// <summary>One trigger volume centred at a segment-local point.</summary>
    public static ScoreTrigger Add(GameObject segmentRoot, Vector3 localCentre)
    {
        var go = segmentRoot.Runtime.CreateObject("ScoreTrigger", segmentRoot.Transform);
        go.Transform.LocalPosition = localCentre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width, Height, Depth);
        return go.AddComponent<ScoreTrigger>();
    }
}
