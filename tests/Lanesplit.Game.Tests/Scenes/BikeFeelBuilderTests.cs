/*
 * Checks the player's bike after BikeFeelBuilder has configured it: the wheelie and crash poses,
 * the spinning wheels, the steering link and the sounds. The Rig registers the bike template,
 * makes a bike from it, configures that and runs two frames before a test takes its resting
 * positions. Tests then set animator parameters, directly or through the Wheelie component, let
 * time run and compare the positions of named parts with those at rest.
 */
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Scenes;

public class BikeFeelBuilderTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new FeelWorld();
            PlayerBikeBuilder.Register(World.Runtime);
            Bike = World.Runtime.Instantiate(PlayerBikeBuilder.TemplateName, new Vector3(0f, 0.43f, 0f), Quaternion.Identity)!;
            BikeFeelBuilder.Configure(Bike);
            Vehicle = Bike.GetComponent<BikeController>()!;
            // Keeps the controller from updating, so currentSpeed stays as a test sets it.
            Vehicle.Enabled = false;
            Wheelie = Bike.GetComponentInChildren<Wheelie>()!;
            Animator = Bike.Transform.Find("parentCar")!.GameObject.GetComponent<Animator>()!;
            World.RunFrames(2);
        }

        public FeelWorld World { get; }

        public GameObject Bike { get; }

        public Animator Animator { get; }

        public BikeController Vehicle { get; }

        public Wheelie Wheelie { get; }

        /// <summary>
        /// World position, so it includes the movement of the parents that the animation turns.
        /// </summary>
        public Vector3 At(string name) => Bike.Transform.Find(name)!.Position;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void TheWheelieParameterLiftsTheFrontWheelAboutTheRearAxleAndLetsItDownAgain()
    {
        using var rig = new Rig();
        var front = rig.At("FrontWheel");
        var rear = rig.At("RearWheel");

        // Through the wheelie component, which holds the parameter down while the bike is slow.
        rig.Vehicle.currentSpeed = 60f;
        // A frame has to pass at the new speed before the input, or the component could still
        // treat the bike as slow and hold the parameter down.
        rig.World.RunFrames(1);
        rig.Wheelie.WheelieInput();
        Assert.True(rig.Animator.GetBool(BikeFeelBuilder.WheelieParameter));
        rig.World.RunSeconds(1f);
        var lifted = rig.At("FrontWheel");
        Assert.True(lifted.Y - front.Y > 0.6f, $"front wheel rose {lifted.Y - front.Y} m");
        // The rear wheel must stay put and the wheels must remain 1.4 m apart, which shows a turn
        // about the rear axle and not a lift or a stretch. A rise of 0.6 m over that length is
        // about 25 degrees.
        Assert.True(Vector3.Distance(rear, rig.At("RearWheel")) < 0.01f);
        Assert.Equal(1.4f, Vector3.Distance(rig.At("RearWheel"), lifted), 2);

        // The same call works as a toggle: the second one ends the wheelie, and the front wheel
        // returns to its place.
        rig.Wheelie.WheelieInput();
        rig.World.RunSeconds(1f);
        Assert.True(Vector3.Distance(front, rig.At("FrontWheel")) < 0.01f);
    }

    [Fact]
    public void DeadLaysTheBikeDownAndThrowsTheRiderOffAndRespawnStandsThemUp()
    {
        using var rig = new Rig();
        var helmet = rig.At("Helmet");
        var tank = rig.At("Handlebar");

        rig.Animator.SetBool(BikeFeelBuilder.DeadParameter, true);
        rig.World.RunSeconds(1.5f);
        // For unit vectors the dot product is the cosine of the tilt, so below 0.3 means the pivot
        // leans more than about 72 degrees from upright.
        Assert.True(Vector3.Dot(rig.Bike.Transform.Find("WheeliePivot")!.Up, Vector3.UnitY) < 0.3f, "the bike lies on its side");
        Assert.True(rig.At("Handlebar").Y < tank.Y - 0.4f);
        Assert.True(Vector3.Distance(helmet, rig.At("Helmet")) > 1.2f);
        Assert.True(rig.At("Helmet").Y < 0.7f, $"helmet at {rig.At("Helmet")}");

        rig.Animator.SetBool(BikeFeelBuilder.DeadParameter, false);
        rig.World.RunSeconds(1f);
        // The helmet is thrown furthest from its place, so having it back within a centimetre
        // shows that clearing the parameter undoes the pose.
        Assert.True(Vector3.Distance(helmet, rig.At("Helmet")) < 0.01f, $"helmet {helmet} -> {rig.At("Helmet")} state {rig.Animator.CurrentState} {rig.Bike.Transform.Find("WheeliePivot")!.LocalEulerAngles}");
    }

    [Fact]
    public void WheelsSpinHandlebarTurnsAndTheSoundsAreSet()
    {
        using var rig = new Rig();
        var wheel = rig.Bike.Transform.Find("FrontWheel")!;
        var before = wheel.LocalRotation;
        rig.World.RunFrames(1);
        // Angle between two rotations: twice the arc cosine of their dot product, so a dot of
        // 0.9659 gives 30 degrees. Abs is needed because a quaternion and its negative are the
        // same rotation, and Min because rounding just above 1 would make Acos return NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, wheel.LocalRotation)))) * Rotations.RadToDeg;
        Assert.Equal(BikeFeelBuilder.WheelStep, turned, 2);

        var lean = rig.Bike.GetComponent<SteeringWheelLean>()!;
        Assert.Same(rig.Bike.Transform.Find("Handlebar")!.GameObject, lean.target);

        var audio = rig.Bike.GetComponent<VehicleAudio>()!;
        Assert.NotNull(audio.EngineSound);
        Assert.NotNull(audio.gearShiftClip);
        Assert.NotNull(audio.horn);
        Assert.NotNull(rig.Bike.GetComponentInChildren<Wheelie>()!.carBody);
    }
}
