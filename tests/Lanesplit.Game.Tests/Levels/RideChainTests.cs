/*
 * Watches an autopilot ride, records each segment placement it sees, and then checks the whole
 * chain at once for order, names and joints.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Scenes.Levels;
using LevelScenes = Lanesplit.Game.Scenes.Levels.Levels;

namespace Lanesplit.Game.Tests.Levels;

public sealed class RideChainTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level3")]
    public void A_ride_lays_segments_end_to_end_in_list_order_without_gaps_or_overlaps(string scene)
    {
        using var world = new LevelWorld(autopilot: true);
        var theme = LevelScenes.CreateThemes().First(t => t.SceneName == scene);
        world.Runtime.Scenes.LoadNow(scene);

        // Every segment that ever existed, by object and place (a pooled copy is placed again): its name, start and length.
        var seen = new Dictionary<(long, float), (string Name, float Start, float Length)>();
        var triggers = new List<NextTrigger>();
        // Each step is 30 frames, half a second, so 50 steps make 25 seconds. Sampling this often
        // catches segments before they are removed.
        for (int second = 0; second < 50; second++)
        {
            world.RunFrames(30);
            triggers.Clear();
            world.Runtime.FindObjectsOfType(triggers);
            foreach (var trigger in triggers)
            {
                var root = trigger.root!;
                var bounds = root.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
                // A segment seen again in the same place is ignored, while a pooled one placed
                // further on gets a new key and counts as a new link.
                seen.TryAdd((root.GameObject.Id, MathF.Round(bounds.Min.Z, 1)), (root.GameObject.Name, bounds.Min.Z, bounds.Size.Z));
            }
        }

        var chain = seen.Values.OrderBy(s => s.Start).ToList();
        Assert.True(chain.Count >= 5, $"only {chain.Count} segments in 25 s");
        // The level's first segment comes with the scene and is not in the placed count, hence one
        // less.
        Assert.Equal(chain.Count - 1, world.Stats.segmentsPlaced);
        for (int i = 0; i < chain.Count; i++)
        {
            // The list starts over at its end: with three names, link 4 takes name 1.
            Assert.Equal(theme.SegmentNames[i % theme.SegmentNames.Count] + "(Clone)", chain[i].Name);
            if (i > 0)
            {
                // Each start must meet the previous end to two decimals, which rules out gaps and
                // overlaps alike.
                Assert.Equal(chain[i - 1].Start + chain[i - 1].Length, chain[i].Start, 2);
            }
        }
    }
}
