using System.Numerics;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Road;
using Lanesplit.Game.Rules;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Shared;

namespace Lanesplit.Game.Tests.Levels;

public sealed class SegmentTemplateTests
{
    [Theory]
    [MemberData(nameof(LevelWorld.SegmentNames), MemberType = typeof(LevelWorld))]
    public void Every_segment_carries_a_wired_checkpoint_its_parked_cars_and_a_road_as_long_as_itself(string name)
    {
        using var world = new LevelWorld();
        var theme = LevelWorld.ThemeOf(name);
        var plan = theme.Segments.First(s => s.Name == name);
        var segment = world.Runtime.Instantiate(name, new Vector3(0f, 0f, 500f), Quaternion.Identity)!;

        // The follower goes at root.z + the z extent of the root's own renderer: that must be the
        // whole road, starting at the root, and the length must keep the roadside rhythm.
        var surface = segment.GetComponent<MeshRenderer>();
        Assert.NotNull(surface);
        Assert.Equal(500f, surface.WorldBounds.Min.Z, 3);
        Assert.Equal(plan.Length, surface.WorldBounds.Size.Z, 3);
        Assert.Equal(0f, plan.Length % RoadGeometry.Rhythm);
        Assert.Equal(GameTags.Road, segment.Tag);

        var trigger = segment.GetComponentInChildren<NextTrigger>();
        Assert.NotNull(trigger);
        Assert.Same(segment.Transform, trigger.root);
        Assert.Equal(theme.SegmentNames, trigger.roadPrefabs);
        Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(trigger.vehicles);
        Assert.True(trigger.vehicles.IsChildOf(segment.Transform));
        var parked = new List<TrafficCar>();
        trigger.vehicles.GameObject.GetComponentsInChildren(parked);
        Assert.Equal(plan.ParkedCars.Count, parked.Count);
        Assert.All(parked, car => Assert.False(car.isActive));
        // Placed by the segment's spawn points, the stored "CarID" (0) choosing the planned style.
        var planned = plan.ParkedCars.Select(p => TrafficCarBuilder.ParkedTemplateName(p.Style) + "(Clone)").Order().ToList();
        Assert.Equal(planned, parked.Select(car => car.GameObject.Name).Order().ToList());
        // A segment is placed at most one segment ahead; its cars must survive their first distance check.
        foreach (var car in parked)
        {
            float farthestStart = theme.LongestSegment - SegmentBuilder.CheckpointZ + (car.Transform.Position.Z - 500f);
            Assert.True(car.GetComponent<DestroyByDistance>()!.distanceToDestroy > farthestStart, $"{car.GameObject.Name} goes before the rider reaches it");
        }

        // Both barriers are "Road" with colliders the traffic's right sensors can feel.
        foreach (var side in new[] { "Barrier Left", "Barrier Right" })
        {
            var barrier = segment.Transform.Find(side)!.GameObject;
            Assert.Equal(GameTags.Road, barrier.Tag);
            Assert.False(barrier.GetComponent<BoxCollider>()!.IsTrigger);
        }

        // Removal only once the rider is past the segment's far end, whichever segment is longest.
        Assert.True(segment.GetComponent<DestroyByDistance>()!.distanceToDestroy > theme.LongestSegment + SegmentBuilder.CheckpointZ);
        var scoreTriggers = new List<ScoreTrigger>();
        segment.GetComponentsInChildren(scoreTriggers);
        Assert.NotEmpty(scoreTriggers);
    }
}
