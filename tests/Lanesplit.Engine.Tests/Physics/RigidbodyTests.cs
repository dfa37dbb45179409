/*
 * Checks how a Rigidbody answers to forces, drag, gravity, constraints and changes to its
 * transform, by stepping small scenes and comparing velocity and pose with values worked out by
 * hand. Each test builds its own Runtime, sets up bodies, runs whole frames or a number of fixed
 * steps, then reads the results. Control passes both ways between transform and body: a transform
 * set from outside is taken over at the next step, and a dynamic body's step writes its pose back
 * to the transform. Steps last 0.02 s, so 50 of them make one second.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using static Lanesplit.Engine.Tests.Physics.PhysicsScene;

namespace Lanesplit.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Expected values are built from the engine's own step length, so they follow it if the
    /// default changes.
    /// </summary>
    private const float Step = GameTime.DefaultFixedDeltaTime;

    /// <summary>Adds a force in Update, as the game's drive code does, for a number of frames.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// Both tests that use this component leave it unset, and their expected values hold only
        /// if the enum's default value is ForceMode.Force.
        /// </summary>
        public ForceMode Mode { get; set; }

        /// <summary>
        /// Updates left in which to push; the default of 1 gives a single push.
        /// </summary>
        public int Frames { get; set; } = 1;

        protected internal override void Update()
        {
            // The count drops in every Update, even once it is used up, so it must be set before
            // the frames that are meant to push.
            if (Frames-- > 0)
            {
                GetComponent<Rigidbody>()!.AddForce(Force, Mode);
            }
        }
    }

    [Fact]
    public void A_force_added_in_one_frame_changes_velocity_by_force_over_mass_times_the_step_in_the_next_step_only()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic, mass: 2f);
        go.AddComponent<Pusher>().Force = new Vector3(10f, 0f, 0f);
        var rb = go.GetComponent<Rigidbody>()!;

        rt.RunFrame(Frame); // no step yet; Update adds the force
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // 10 / 2 * 0.02 gives 0.1 m/s.
        rt.RunFrame(Frame); // first step: dv = F/m * 0.02
        Assert.Equal(10f / 2f * Step, rb.Velocity.X, 5);

        // If the step did not clear the force, the speed would keep growing by 0.1 with each
        // further step.
        Frames(rt, 10); // the force was for one step only
        Assert.Equal(10f / 2f * Step, rb.Velocity.X, 5);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    [Fact]
    public void Forces_of_several_frames_before_one_step_add_up()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic, mass: 4f);
        var pusher = go.AddComponent<Pusher>();
        pusher.Force = new Vector3(0f, 0f, 8f);
        // Two pushes of 8 on a mass of 4 make one step's change 2 * 8 / 4 * 0.02 = 0.08 m/s; if
        // the second replaced the first it would be 0.04.
        pusher.Frames = 2;
        var rb = go.GetComponent<Rigidbody>()!;

        // At 150 fps the first step comes in the third frame, after two Updates.
        rt.RunFrame(1f / 150f);
        rt.RunFrame(1f / 150f);
        rt.RunFrame(1f / 150f);

        Assert.Equal(2f * 8f / 4f * Step, rb.Velocity.Z, 5);
    }

    /// <summary>
    /// With a push of 6 on a mass of 3, Force ends at 0.04 m/s, Acceleration leaves out the mass
    /// and ends at 0.12, Impulse gives 2 and VelocityChange 6. The first number of each row is the
    /// speed read before any step runs: the first two modes wait for the step, the last two act at
    /// once and must not be applied again by it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 6f / 3f * Step)]
    [InlineData(ForceMode.Acceleration, 0f, 6f * Step)]
    [InlineData(ForceMode.Impulse, 6f / 3f, 6f / 3f)]
    [InlineData(ForceMode.VelocityChange, 6f, 6f)]
    public void Force_modes_act_through_mass_and_step_or_at_once(ForceMode mode, float before, float after)
    {
        using var rt = new Runtime();
        var rb = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic, mass: 3f).GetComponent<Rigidbody>()!;
        Steps(rt, 1);

        rb.AddForce(new Vector3(0f, 6f, 0f), mode);
        Assert.Equal(before, rb.Velocity.Y, 5);

        Steps(rt, 1);
        Assert.Equal(after, rb.Velocity.Y, 5);
    }

    /// <summary>
    /// From 10 m/s one step leaves 9.8 with a drag of 1 and 8 with a drag of 10. A drag of 100
    /// would give a factor of 1 - 100 * 0.02 = -1, so the factor has to be held at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 10f * (1f - (1f * Step)))]
    [InlineData(10f, 10f * (1f - (10f * Step)))]
    [InlineData(100f, 0f)] // more than stops the body within a step: stops, never reverses
    public void Drag_scales_velocity_by_one_minus_drag_times_step_each_step(float drag, float expected)
    {
        using var rt = new Runtime();
        var rb = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        rb.Drag = drag;
        rb.Velocity = new Vector3(0f, 0f, 10f);

        Steps(rt, 1);

        Assert.Equal(expected, rb.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(true, -9.81f)]
    [InlineData(false, 0f)]
    public void Gravity_pulls_only_bodies_that_use_it(bool useGravity, float expectedVy)
    {
        using var rt = new Runtime();
        var rb = Box(rt, "b", new Vector3(0f, 100f, 0f), Vector3.One, BodyKind.Dynamic, gravity: useGravity).GetComponent<Rigidbody>()!;

        Steps(rt, 50); // one second

        Assert.Equal(expectedVy, rb.Velocity.Y, 3);
        // Holds both ways: a body with gravity must have dropped below 100, and one without must
        // not have.
        Assert.Equal(useGravity, rb.Transform.Position.Y < 100f);
    }

    [Fact]
    public void Gravity_is_settable()
    {
        using var rt = new Runtime();
        // Replaces the whole vector, so nothing of the default downward pull may remain: Y is
        // checked to stay 0.
        rt.Physics.Gravity = new Vector3(0f, 0f, 5f);
        var rb = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: true).GetComponent<Rigidbody>()!;

        Steps(rt, 50);

        Assert.Equal(new Vector3(0f, 0f, 5f), rt.Physics.Gravity);
        Assert.Equal(5f, rb.Velocity.Z, 3);
        Assert.Equal(0f, rb.Velocity.Y, 5);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_and_follow_their_transform()
    {
        using var rt = new Runtime();
        var go = Box(rt, "k", Vector3.Zero, Vector3.One, BodyKind.Kinematic, gravity: true);
        var rb = go.GetComponent<Rigidbody>()!;
        Steps(rt, 1);

        // Each of these would set a dynamic body moving; here all three must leave no trace after
        // ten steps, and the body must not fall although it has gravity switched on.
        rb.AddForce(new Vector3(1000f, 0f, 0f));
        rb.AddForce(new Vector3(1000f, 0f, 0f), ForceMode.VelocityChange);
        rb.Velocity = new Vector3(5f, 0f, 0f);
        Steps(rt, 10);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        // Moving the transform is how a kinematic body is placed: the next step takes the pose
        // over into the body and must not write the old one back.
        go.Transform.Position = new Vector3(3f, 4f, 5f);
        Steps(rt, 1);
        Assert.Equal(new Vector3(3f, 4f, 5f), rb.Position);
        Assert.Equal(new Vector3(3f, 4f, 5f), go.Transform.Position);
    }

    [Fact]
    public void Switching_to_kinematic_stops_the_body_and_back_lets_it_fall_again()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", new Vector3(0f, 50f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var rb = go.GetComponent<Rigidbody>()!;
        Steps(rt, 20);
        // 20 steps of gravity give about 0.4 * 9.81 = 3.9 m/s, so there is real speed to lose at
        // the switch.
        Assert.True(rb.Velocity.Y < -3f);

        rb.IsKinematic = true;
        float frozenAt = go.Transform.Position.Y;
        Steps(rt, 20);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // Compared exactly: a frozen body's height may not drift even by rounding.
        Assert.Equal(frozenAt, go.Transform.Position.Y);

        rb.IsKinematic = false;
        Steps(rt, 30); // 0.6 s from rest: 1.77 m
        Assert.True(go.Transform.Position.Y < frozenAt - 1f);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        Steps(rt, 5);

        // Set between steps, so the next step has to start from this pose instead of overwriting
        // it with the simulated one.
        go.Transform.Position = new Vector3(100f, 2f, 0f);
        go.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        Steps(rt, 1);

        // Velocity is in world axes, so the quarter turn does not swing it round.
        Assert.Equal(new Vector3(5f, 0f, 0f), rb.Velocity);
        // The step takes the new position first and then moves on from it: 100 + 5 * 0.02 = 100.1.
        Assert.Equal(100f + (5f * Step), go.Transform.Position.X, 4);
        Assert.Equal(2f, go.Transform.Position.Y, 5);
        Assert.Equal(90f, go.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_body_on_a_child_object_writes_its_pose_back_in_the_parents_space()
    {
        using var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var child = rt.CreateObject("child", parent.Transform);
        child.AddComponent<Rigidbody>().UseGravity = false;
        child.AddComponent<BoxCollider>();
        var rb = child.GetComponent<Rigidbody>()!;
        // In world axes, not the parent's: after one second the child should be at world (10, 0,
        // 1).
        rb.Velocity = new Vector3(0f, 0f, 1f);

        Steps(rt, 50);

        Assert.Equal(10f, child.Transform.Position.X, 3);
        Assert.Equal(1f, child.Transform.Position.Z, 3);
        // World +z is the parent's local -x after its quarter turn to the right.
        Assert.Equal(-1f, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", new Vector3(0f, 10f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        // Gets the body moving first, so that a step run by mistake would show in both position
        // and velocity.
        Steps(rt, 2);
        var pos = go.Transform.Position;
        var vel = rb.Velocity;

        rt.Time.TimeScale = 0f;
        Frames(rt, 30);

        Assert.Equal(pos, go.Transform.Position);
        Assert.Equal(vel, rb.Velocity);
    }

    [Fact]
    public void An_explicit_centre_of_mass_does_not_move_the_object_and_turns_it_under_an_off_centre_push()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", new Vector3(1f, 2f, 3f), new Vector3(1f, 1f, 4f), BodyKind.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        // Given in the body's local space. Half a unit below an object at (1, 2, 3) puts the world
        // centre of mass at (1, 1.5, 3), while the object itself must stay exactly where it was.
        rb.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Steps(rt, 10);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), rb.CenterOfMass);
        Assert.Equal(new Vector3(1f, 1.5f, 3f), rb.WorldCenterOfMass);

        // Pushed forwards at the centre of mass: no turning.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), rb.WorldCenterOfMass, ForceMode.Impulse);
        Steps(rt, 5);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 5);

        // Pushed forwards above it: pitches.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), rb.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        Assert.True(MathF.Abs(rb.AngularVelocity.X) > 0.1f);
    }

    [Fact]
    public void Constraints_freeze_axes()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", new Vector3(0f, 10f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        var rb = go.GetComponent<Rigidbody>()!;
        // Freezing Y has to hold against gravity, and freezing rotation against the torque below;
        // X stays free.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        Assert.True(rb.FreezeRotation);

        rb.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        Steps(rt, 25);

        Assert.Equal(10f, go.Transform.Position.Y, 5);
        // 2 m/s over 25 steps, half a second, is 1 m, so the constraints must not slow the free
        // axis.
        Assert.Equal(1f, go.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
    }

    [Fact]
    public void MovePosition_carries_a_kinematic_body_there_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var rt = new Runtime();
        var pusher = Box(rt, "pusher", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        // Its near face is at x = 0.7 and the pusher's front face at 0.5, so the first two moves
        // only close the gap.
        var ball = Box(rt, "ball", new Vector3(1.2f, 0f, 0f), Vector3.One, BodyKind.Dynamic);
        Steps(rt, 1);
        var rb = pusher.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 10; i++)
        {
            // 0.1 in each 0.02 s step is a speed of 5 m/s, and the target has to be reached within
            // that one step, not eased towards.
            rb.MovePosition(new Vector3(0.1f * i, 0f, 0f));
            Steps(rt, 1);
            Assert.Equal(0.1f * i, pusher.Transform.Position.X, 4);
        }

        // The motion lasts only for the step that carries it out, so the body reads as at rest
        // afterwards.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The pusher ends at x = 1 with its front face at 1.5, which puts the centre of a box it
        // just touches at 2; 1.9 leaves room for a little overlap.
        Assert.True(ball.Transform.Position.X > 1.9f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_where_its_object_is()
    {
        using var rt = new Runtime();
        var go = Box(rt, "b", Vector3.Zero, Vector3.One, BodyKind.Dynamic);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        Steps(rt, 5);
        Assert.Equal(1, rt.Physics.BodyCount);

        go.SetActive(false);
        // The body leaves at once, with no step in between.
        Assert.Equal(0, rt.Physics.BodyCount);
        // Moved while out of the world: steps must neither pull the object back nor carry it along
        // its old velocity.
        go.Transform.Position = new Vector3(0f, 0f, 20f);
        Steps(rt, 5);
        Assert.Equal(new Vector3(0f, 0f, 20f), go.Transform.Position);

        go.SetActive(true);
        Steps(rt, 1);
        Assert.Equal(1, rt.Physics.BodyCount);
        Assert.Equal(20f, go.Transform.Position.Z, 5);
        // The velocity set before the object was switched off survives the time away.
        Assert.Equal(1f, rb.Velocity.X, 5);
    }

    [Fact]
    public void A_transform_set_to_nan_leaves_the_simulation_working()
    {
        using var rt = new Runtime();
        var broken = Box(rt, "broken", Vector3.Zero, Vector3.One, BodyKind.Dynamic);
        var wall = Box(rt, "wall", new Vector3(0f, 0f, 10f), Vector3.One, BodyKind.Static);
        var faller = Box(rt, "faller", new Vector3(5f, 10f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
        Steps(rt, 2);

        // One dynamic and one static body get a bad position, one with NaN and one with infinity,
        // since neither value may spread to the rest of the scene.
        broken.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        wall.Transform.Position = new Vector3(0f, float.PositiveInfinity, 10f);
        Steps(rt, 25);

        // With the two steps before, the faller has had 27 steps, 0.54 s, and dropped about 1.4 m
        // from 10, so it must be well below 9.
        Assert.True(faller.Transform.Position.Y < 9f);
        Assert.True(rt.Physics.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(faller, hit.GameObject);
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var still));
        Assert.Same(wall, still.GameObject); // stays where it last was valid
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_in_every_runtime()
    {
        // Builds the scene from nothing in a fresh Runtime, so the two runs share nothing that
        // this code passes between them.
        static Vector3 Run()
        {
            using var rt = new Runtime();
            Box(rt, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f), BodyKind.Static);
            var go = Box(rt, "box", new Vector3(0f, 3f, 0f), Vector3.One, BodyKind.Dynamic, gravity: true);
            // The tilt and the second box's sideways offset make the contacts uneven, so a
            // difference in the order they are solved in would be likely to show in the final
            // position.
            go.Transform.Rotation = Rotations.FromEuler(20f, 30f, 10f);
            Box(rt, "other", new Vector3(0.3f, 5f, 0.2f), Vector3.One, BodyKind.Dynamic, gravity: true);
            Frames(rt, 180);
            return go.Transform.Position;
        }

        // Exact equality, with no tolerance: even a difference in the last bit counts as a
        // different result.
        Assert.Equal(Run(), Run());
    }
}
