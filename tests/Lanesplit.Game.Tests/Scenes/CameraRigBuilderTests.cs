/*
 * Checks the chase, low chase and helmet cameras that are built around a player's bike. The nested
 * Rig builds the bike, a switched-off input component and the cameras in one runtime, then
 * disables the bike's controller so that a test can place the bike by hand. Tests switch view with
 * the C key, the on-screen button or the starting option, run frames to let the cameras follow,
 * and then measure the one enabled camera. Most measurements project world points on to a 1280 by
 * 720 picture, where Y grows downwards and a positive Z means in front of the eye.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Scenes;

namespace Lanesplit.Game.Tests.Scenes;

public class CameraRigBuilderTests
{
    /// <summary>
    /// A game with one bike and its cameras, ready after the constructor. The passed camera index
    /// goes in as the starting option; null leaves the choice to the rig, which the tests expect to
    /// be the chase view.
    /// </summary>
    private sealed class Rig : TestGame
    {
        public Rig(int? camera = null)
        {
            // The options are registered before the build, so that the starting camera is known
            // when the cameras are made and first run.
            Register(new GameOptions { Camera = camera });
            PlayerBikeBuilder.Register(Runtime);
            Runtime.Build(() =>
            {
                Bike = Runtime.Instantiate(PlayerBikeBuilder.TemplateName, new Vector3(1.75f, 0.43f, 30f), Quaternion.Identity)!;
                BikeFeelBuilder.Configure(Bike);
                var input = Runtime.CreateObject("Input").AddComponent<InputSystem>();
                input.Enabled = false;
                input.steerMode = SteerMode.Buttons;
                Root = CameraRigBuilder.Build(Runtime, Bike);
            });
            Vehicle = Bike.GetComponent<BikeController>()!;
            Vehicle.Enabled = false; // the test moves the bike
            Toggler = Root.GetComponent<CameraToggler>()!;
            // Two frames let the new components start and the cameras take their places before a
            // test reads them.
            RunFrames(2);
        }

        /// <summary>
        /// Bike and Root are assigned inside the build lambda, where C# does not allow a get-only
        /// property to be set, so they need a private setter. Vehicle and Toggler are set in the
        /// constructor body and do without.
        /// </summary>
        public GameObject Bike { get; private set; } = null!;

        public GameObject Root { get; private set; } = null!;

        public BikeController Vehicle { get; }

        public CameraToggler Toggler { get; }

        /// <summary>
        /// Fails unless exactly one camera is active and enabled, so a test that asks for the view
        /// also checks that the others are off.
        /// </summary>
        public Camera OnlyCamera()
        {
            var cameras = new List<Camera>();
            Runtime.FindObjectsOfType(cameras);
            var enabled = cameras.FindAll(c => c.IsActiveAndEnabled);
            Assert.Single(enabled);
            return enabled[0];
        }

        /// <summary>
        /// Holds the key for one frame and releases it for one. The second frame matters when
        /// presses follow each other: without it the key would seem held down, not pressed again.
        /// </summary>
        public void Press(Key key)
        {
            Runtime.Input.SetKey(key, true);
            RunFrames(1);
            Runtime.Input.SetKey(key, false);
            RunFrames(1);
        }
    }

    [Fact]
    public void TheCKeyCyclesChaseLowChaseAndHelmetWithOneCameraAndOneListenerOn()
    {
        using var rig = new Rig();
        // Four entries need three presses: the first is checked before any key, and the last shows
        // that the cycle wraps from the helmet back to the chase.
        string[] order = { CameraRigBuilder.ChaseSetup, CameraRigBuilder.LowChaseSetup, CameraRigBuilder.HelmetSetup, CameraRigBuilder.ChaseSetup };
        for (int i = 0; i < order.Length; i++)
        {
            if (i > 0)
            {
                rig.Press(Key.C);
            }

            var camera = rig.OnlyCamera();
            Assert.Equal(order[i], camera.Transform.Parent!.GameObject.Name);
            // The audio listener has to move with the view, or the ride would be heard from a
            // camera that is off.
            Assert.Same(camera.GameObject, rig.Runtime.Audio.Listener!.GameObject);
        }
    }

    /// <summary>
    /// Indices 0 to 2 follow the order of the C key. 3 is the first index past the set-ups, and its
    /// null name stands for no camera at all.
    /// </summary>
    [Theory]
    [InlineData(0, CameraRigBuilder.ChaseSetup)]
    [InlineData(1, CameraRigBuilder.LowChaseSetup)]
    [InlineData(2, CameraRigBuilder.HelmetSetup)]
    [InlineData(3, null)]
    public void TheStartingCameraOptionPicksTheSetUpAndOneOutsideSwitchesThemAllOff(int index, string? setup)
    {
        using var rig = new Rig(camera: index);
        var cameras = new List<Camera>();
        rig.Runtime.FindObjectsOfType(cameras);
        var on = cameras.FindAll(c => c.IsActiveAndEnabled);
        if (setup == null)
        {
            Assert.Empty(on);
            return;
        }

        Assert.Single(on);
        Assert.Equal(setup, on[0].Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void TheOnScreenButtonSwitchesTheCamera()
    {
        using var rig = new Rig();
        var button = rig.Runtime.Find(CameraRigBuilder.ButtonName)!.GetComponent<UiButton>()!;
        Assert.Equal("CAMERA", button.Text);
        // A click takes two frames, one with the pointer down on the button and one with it up.
        // From the chase view a single click leads to the low chase.
        var centre = button.Rect.Center;
        rig.Runtime.Input.SetPointer(centre, true);
        rig.RunFrames(1);
        rig.Runtime.Input.SetPointer(centre, false);
        rig.RunFrames(1);
        Assert.Equal(CameraRigBuilder.LowChaseSetup, rig.OnlyCamera().Transform.Parent!.GameObject.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryCameraSeesTheBikeFromBehindWhileItRidesOn(int presses)
    {
        using var rig = new Rig();
        for (int i = 0; i < presses; i++)
        {
            rig.Press(Key.C);
        }

        for (int i = 0; i < 60; i++)
        {
            // The bike moves 2.5 m a frame, 150 m over the loop, so a camera that lagged or stayed
            // behind would fail the checks below.
            rig.Bike.Transform.Position += new Vector3(0f, 0f, 2.5f);
            rig.RunFrames(1);
        }

        var camera = rig.OnlyCamera();
        var eye = camera.Transform.Position;
        // The half metre leaves room for the helmet view, whose eye may sit a little ahead of the
        // bike's own position.
        Assert.True(eye.Z < rig.Bike.Transform.Position.Z + 0.5f);
        // A dot product above 0.85 keeps the view within about 32 degrees of the direction of
        // travel.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ) > 0.85f);

        // The road 60 m ahead is in the picture.
        var ahead = camera.WorldToScreenPoint(rig.Bike.Transform.Position + new Vector3(0f, -0.4f, 60f));
        Assert.True(ahead.Z > 0f);
        Assert.InRange(ahead.Y, 0f, 720f);

        // Chase cameras frame the rider and the front wheel; the helmet view is the rider's own eyes.
        var helmet = rig.Bike.Transform.Find("Helmet")!.Position;
        if (presses == 2)
        {
            Assert.True(Vector3.Distance(helmet, eye) < 0.3f);
            return;
        }

        foreach (var part in new[] { helmet, rig.Bike.Transform.Find("FrontWheel")!.Position })
        {
            var p = camera.WorldToScreenPoint(part);
            Assert.True(p.Z > 0f);
            Assert.InRange(p.X, 0f, 1280f);
            Assert.InRange(p.Y, 0f, 720f);
        }
    }

    [Theory]
    [InlineData(-5.9f)]
    [InlineData(-1.75f)]
    [InlineData(1.75f)]
    [InlineData(5.9f)]
    public void TheLowChaseSitsOnTheRoadsSideOfTheBikeAtItsRearQuarter(float x)
    {
        using var rig = new Rig();
        rig.Press(Key.C);
        rig.Bike.Transform.Position = new Vector3(x, 0.43f, 100f);
        // The bike has just jumped to its new place, so the camera gets 90 frames to settle before
        // it is measured.
        rig.RunFrames(90);

        var eye = rig.OnlyCamera().Transform;
        float side = eye.Position.X - x;
        Assert.True(MathF.Abs(side) > 2f, $"{side} m beside the bike");
        // The camera belongs on the side towards x = 0, the middle of the road. With the bike at
        // 5.9 the offset must be negative, and with the bike at -5.9 positive; the outer side
        // would put the eye off the road.
        Assert.True(MathF.Sign(side) == (x > 0f ? -1 : 1), $"{side} m beside the bike at x = {x}");
        Assert.InRange(eye.Position.X, -6.5f, 6.5f);

        // Turned in: the bike is in the middle third of the picture.
        var bike = rig.OnlyCamera().WorldToScreenPoint(rig.Bike.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.InRange(bike.X, 1280f / 3f, 1280f * 2f / 3f);

        // ...but only a little: the view runs along the road, not across it.
        var forward = eye.Forward;
        // This is the angle between the view and the road's +Z direction, with left and right
        // treated alike. A forward of X 0.2 and Z 0.98 gives about 11.5 degrees and passes; a view
        // to the rear would come out above 90.
        float across = MathF.Atan2(MathF.Abs(forward.X), forward.Z) * 180f / MathF.PI;
        Assert.True(across < 15f, $"the low chase looks {across}° across the road");
    }

    [Fact]
    public void TheHelmetViewShowsTheCockpitHidesTheRidersOwnHelmetAndStaysNearLevelInAFall()
    {
        using var rig = new Rig();
        var helmet = rig.Bike.Transform.Find("Helmet")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(helmet.Enabled);
        // Two presses go from the chase through the low chase to the helmet view. The third, at
        // the end of the test, leaves it again and must bring the rider's helmet back.
        rig.Press(Key.C);
        rig.Press(Key.C);
        Assert.False(helmet.Enabled);

        // Bars, dash and mirrors in the lower part of the picture.
        var camera = rig.OnlyCamera();
        foreach (var part in new[] { "Handlebar", "Speed" })
        {
            var p = camera.WorldToScreenPoint(rig.Bike.Transform.Find(part)!.Position);
            Assert.True(p.Z > 0f, $"{part} behind the eye");
            Assert.InRange(p.X, 0f, 1280f);
            // Y counts from the top, so 360 to 720 is the lower half of the picture.
            Assert.InRange(p.Y, 360f, 720f);
        }

        // The fall lays the bike on its side; the picture does not follow it over.
        rig.Bike.Transform.Find("parentCar")!.GameObject.GetComponent<Lanesplit.Engine.Animation.Animator>()!.SetBool(BikeFeelBuilder.DeadParameter, true);
        // The largest roll of the whole fall is kept, because a picture that tipped over midway
        // and came back would look right in the last frame.
        float worst = 0f;
        for (int i = 0; i < 90; i++)
        {
            rig.RunFrames(1);
            worst = MathF.Max(worst, MathF.Abs(Lanesplit.Game.Tests.Ride.FeelWorld.SignedRoll(rig.OnlyCamera().Transform.Rotation)));
        }

        // An up vector with less than 0.3 along Y is tilted more than 72 degrees. This proves that
        // the bike really fell, without which the roll limit below would mean nothing.
        Assert.True(Vector3.Dot(rig.Bike.Transform.Find("WheeliePivot")!.Up, Vector3.UnitY) < 0.3f, "the bike lies on its side");
        Assert.True(worst <= 21f, $"the picture rolled {worst}°");

        rig.Press(Key.C);
        Assert.True(helmet.Enabled);
    }

    [Fact]
    public void InAWheelieTheHelmetViewKeepsItsHeadUpAndLooksOverTheLiftedFront()
    {
        using var rig = new Rig();
        rig.Press(Key.C);
        rig.Press(Key.C);
        var eye = rig.OnlyCamera().Transform;
        // The pitch is positive when looking down: a forward Y of -0.17 gives about 9.8 degrees.
        float levelPitch = MathF.Asin(-eye.Forward.Y) * 180f / MathF.PI;

        // The controller is disabled, so the speed is written by hand, and a frame runs with it
        // before the wheelie is asked for.
        rig.Vehicle.currentSpeed = 60f;
        rig.RunFrames(1);
        rig.Bike.GetComponentInChildren<Wheelie>()!.WheelieInput();
        rig.RunFrames(60);
        Assert.True(rig.Vehicle.isWheelie);
        float wheeliePitch = MathF.Asin(-eye.Forward.Y) * 180f / MathF.PI;

        // Looking down the road either way, a little more in the wheelie: not up at the sky.
        Assert.InRange(levelPitch, 5f, 15f);
        // The view may tip down by up to 10 degrees more than on level wheels but not up, so a
        // level pitch of 9 allows 9 to 19.
        Assert.InRange(wheeliePitch, levelPitch, levelPitch + 10f);
        var dash = rig.OnlyCamera().WorldToScreenPoint(rig.Bike.Transform.Find("Speed")!.Position);
        Assert.True(dash.Z > 0f);
        Assert.InRange(dash.Y, 360f, 720f);
    }

    [Fact]
    public void TheChaseCameraStaysFourteenMetresBehindAndLeansWithTheSteering()
    {
        using var rig = new Rig();
        rig.Bike.Transform.Position = new Vector3(-5.25f, 0.43f, 400f);
        rig.Vehicle.steerInput = 1f;
        rig.RunFrames(10);

        var eye = rig.OnlyCamera().Transform;
        // The bike stands at Z 400, so 14 m behind it is 386. X is expected at 0 although the bike
        // is at -5.25: this camera keeps to the middle of the road instead of following sideways.
        Assert.Equal(386f, eye.Position.Z, 1);
        Assert.Equal(CameraRigBuilder.ChaseHeight, eye.Position.Y, 1);
        Assert.Equal(0f, eye.Position.X, 1);
        Assert.True(Lanesplit.Game.Tests.Ride.FeelWorld.SignedRoll(eye.LocalRotation) < -0.5f);
    }
}
