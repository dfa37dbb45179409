/*
 * Runs whole rides on autopilot and checks, frame by frame, where the score pop-ups stand. The
 * first test looks at them through each camera set-up: they must stay under the HUD, older ones
 * above newer ones. The second uses long frames and checks that a pop-up is never seen too close
 * to the rider. Both count what they saw and fail if a ride produced too few pop-ups to prove
 * anything.
 */
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Rules;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Levels;

public sealed class ScorePopupStackTests
{
    private readonly ITestOutputHelper _output;

    public ScorePopupStackTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)] // the helmet view has room above the road for one pop-up at a time
    public void At_speed_the_pop_ups_stack_upward_apart_and_never_reach_the_hud_in_any_camera(int cameraSetup, bool stacks)
    {
        using var world = new LevelWorld(autopilot: true);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(1);
        world.Runtime.FindObjectOfType<CameraToggler>()!.setCam(cameraSetup);

        // No crashes: the rider keeps riding through the triggers.
        world.Runtime.FindObjectOfType<CollisionController>()!.deadVelocity = float.MaxValue;

        var popups = new List<ScorePopupFollow>();
        var live = new List<ScorePopupFollow>();
        int mostAtOnce = 0;
        // The limit is 190 units at the reference height, scaled to the actual screen: twice the
        // reference height would put it at 380 px.
        float line = 190f * world.Runtime.Screen.Height / UiElement.ReferenceHeight;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            world.RunFrames(1);
            popups.Clear();
            world.Runtime.FindObjectsOfType(popups);
            live.Clear();
            // The list can hold pop-ups that are dead or hidden; counting those would inflate the
            // stack and test positions nobody sees.
            foreach (var p in popups)
            {
                if (p.IsAlive && p.GameObject.ActiveInHierarchy)
                {
                    live.Add(p);
                }
            }

            mostAtOnce = Math.Max(mostAtOnce, live.Count);
            var camera = Camera.Main(world.Runtime)!;
            foreach (var p in live)
            {
                // Measures 0.35 above the pop-up's position, taken as its top edge. Screen Y grows
                // downward, so a larger Y is further below the HUD. A point with Z at or below
                // zero is behind the camera and its pixel position means nothing, so it passes.
                var top = camera.WorldToScreenPoint(p.Transform.Position + new System.Numerics.Vector3(0f, 0.35f, 0f));
                // A few pixels for the cameras that move after the pop-up in the same frame.
                Assert.True(top.Z <= 0f || top.Y >= line - 6f, $"a pop-up's top at {top.Y:F0} px, over the HUD's line at {line:F0} px (frame {frame})");
                foreach (var q in live)
                {
                    // A higher slot means an older pop-up, which must stand higher. Pairs 2 or
                    // more apart sideways are skipped, as they do not share a column.
                    if (p != q && q.slot > p.slot && MathF.Abs(q.Transform.Position.X - p.Transform.Position.X) < 2f)
                    {
                        Assert.True(q.Transform.Position.Y > p.Transform.Position.Y, $"an older pop-up below a newer one (frame {frame})");
                    }
                }
            }
        }

        _output.WriteLine($"camera {cameraSetup}: {world.Stats.scoreTriggersPaid} payouts, at most {mostAtOnce} pop-ups at once");
        Assert.True(world.Stats.scoreTriggersPaid >= 10, $"{world.Stats.scoreTriggersPaid} payouts: too few to show anything");
        // Reads as "if stacking is expected, at least two were seen together"; the helmet view
        // passes without it.
        Assert.True(!stacks || mostAtOnce >= 2, "the pop-ups never stacked");
        Assert.True(mostAtOnce <= ScorePopupSpawner.StackSize);
    }

    [Fact]
    public void At_slow_frames_a_pop_up_stands_ahead_of_the_rider_from_the_frame_it_is_made_in()
    {
        // Several physics steps a frame: the payout comes in one of them and the rider rides on in the others.
        using var world = new LevelWorld(autopilot: true);
        world.Runtime.Scenes.LoadNow("Level1");
        var popups = new List<ScorePopupFollow>();
        int seen = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            world.Runtime.RunFrame(0.067f);
            var rider = world.Runtime.FindObjectOfType<Lanesplit.Game.Ride.BikeController>()!.Transform.Position;
            popups.Clear();
            world.Runtime.FindObjectsOfType(popups);
            foreach (var p in popups)
            {
                if (p.IsAlive && p.GameObject.ActiveInHierarchy)
                {
                    // Counts sightings, not pop-ups: one that lives for five frames adds five.
                    seen++;
                    Assert.True(p.Transform.Position.Z - rider.Z >= p.minimumAhead - 0.01f, $"a pop-up {p.Transform.Position.Z - rider.Z:F1} m ahead of the rider (frame {frame})");
                }
            }
        }

        Assert.True(seen > 10, "too few pop-ups to show anything");
    }
}
