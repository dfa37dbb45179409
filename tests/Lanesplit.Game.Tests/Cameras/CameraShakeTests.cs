/*
 * Checks how CameraShake moves a camera about its rest place: how far the offset may reach, which
 * stored setting turns it on, and where the camera ends up when the shake runs out or is switched
 * off. Rig builds a world with a camera under a parent, and every test then runs frames and
 * compares the camera's local position with Rest. The caller owns the world that Rig returns and
 * disposes it. The last test adds a CameraToggler, so that the camera's parent is switched off
 * before any shaking is seen.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Cameras;

public class CameraShakeTests
{
    private static readonly Vector3 Rest = new(0.5f, 2f, -3f);

    /// <summary>
    /// The setting is stored before the component is added, so it is in place whenever the shake
    /// reads it. A null leaves the key unset, which is a different case from a stored 0.
    /// </summary>
    private static (FeelWorld World, CameraShake Shake, GameObject Cam) Rig(int? vibrate, float speed)
    {
        var world = new FeelWorld();
        if (vibrate is int v)
        {
            world.Runtime.Prefs.SetInt(PrefKeys.Vibrate, v);
        }

        world.Speed = speed;
        var rig = world.Runtime.CreateObject("Rig");
        var cam = world.Runtime.CreateObject("Cam", rig.Transform);
        cam.Transform.LocalPosition = Rest;
        var shake = cam.AddComponent<CameraShake>();
        return (world, shake, cam);
    }

    /// <summary>
    /// The radius is speed / (multiplier * 100): 140 / 1,400,000 = 0.0001, 100 / 100 = 1 and 150 /
    /// 5000 = 0.03.
    /// </summary>
    [Theory]
    [InlineData(140f, 14000f, 0.0001f)]
    [InlineData(100f, 1f, 1f)]
    [InlineData(150f, 50f, 0.03f)]
    public void TheShakeStaysInsideARadiusOfSpeedOverTheMultiplierTimes100(float speed, float multiplier, float radius)
    {
        var (world, shake, cam) = Rig(PrefKeys.StoredYes, speed);
        using var _ = world;
        shake.speedMultiplier = multiplier;
        // The first frame must leave the camera at rest, so the offsets are measured from the
        // second frame on.
        world.RunFrames(1);
        Assert.Equal(Rest, cam.Transform.LocalPosition);

        float largest = 0f;
        var previous = Rest;
        int moves = 0;
        for (int i = 0; i < 200; i++)
        {
            world.RunFrames(1);
            var p = cam.Transform.LocalPosition;
            float d = Vector3.Distance(p, Rest);
            // The factor 1.0001 allows for float rounding in the distance.
            Assert.True(d <= radius * 1.0001f, $"offset {d} beyond {radius}");
            largest = MathF.Max(largest, d);
            moves += p == previous ? 0 : 1;
            previous = p;
        }

        Assert.Equal(radius, shake.ShakeAmount, 5);
        // The upper bound alone would pass for a camera that hardly moves, so some offset must
        // also pass half the radius, and at most nine of the 200 frames may repeat the place
        // before.
        Assert.True(largest > radius * 0.5f);
        Assert.True(moves > 190);
    }

    /// <summary>
    /// A missing key, 0 and 1 must all leave the shake off; the tests that expect shaking store
    /// PrefKeys.StoredYes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void WithoutTheVibrateSettingTheCameraNeverShakes(int? vibrate)
    {
        var (world, shake, cam) = Rig(vibrate, 150f);
        using var _ = world;
        world.RunFrames(60);
        Assert.False(shake.isActive);
        Assert.Equal(Rest, cam.Transform.LocalPosition);
    }

    [Fact]
    public void WhenTheShakeTimeRunsOutTheCameraIsBackExactlyAtRest()
    {
        var (world, shake, cam) = Rig(PrefKeys.StoredYes, 150f);
        using var _ = world;
        shake.speedMultiplier = 1f;
        world.RunFrames(5);
        Assert.NotEqual(Rest, cam.Transform.LocalPosition);

        // 0.1 s of shake time at the 0.1 rate lasts one second of game time.
        shake.ShakeTime = 0.1f;
        world.RunSeconds(0.9f);
        Assert.NotEqual(Rest, cam.Transform.LocalPosition);
        // After 1.1 s the countdown would stand at 0.1 - 0.11, below zero, yet the time must read
        // exactly 0 and the position must equal Rest without tolerance.
        world.RunSeconds(0.2f);
        Assert.Equal(Rest, cam.Transform.LocalPosition);
        Assert.Equal(0f, shake.ShakeTime);
    }

    [Fact]
    public void SwitchedOffItKeepsTheLastShakenPlace()
    {
        var (world, shake, cam) = Rig(PrefKeys.StoredYes, 150f);
        using var _ = world;
        shake.speedMultiplier = 1f;
        world.RunFrames(5);
        shake.isActive = false;
        world.RunFrames(1);
        var held = cam.Transform.LocalPosition;
        world.RunFrames(10);
        Assert.Equal(held, cam.Transform.LocalPosition);
        // A camera that had snapped back to rest would also hold still, so this rules that case
        // out.
        Assert.NotEqual(Rest, held);
    }

    [Fact]
    public void ASetupSwitchedOffInItsFirstFrameStillShakesWhenSwitchedOnLater()
    {
        var (world, shake, cam) = Rig(PrefKeys.StoredYes, 150f);
        using var _ = world;
        shake.speedMultiplier = 1f;
        var setup = cam.Transform.Parent!.GameObject;
        var toggler = world.Runtime.CreateObject("Toggler").AddComponent<CameraToggler>();
        // The setup is second in the list, so the toggler's first frame switches it off, and the
        // camera under it, until toggleCam moves on to index 1.
        toggler.Cameras = new[] { world.Runtime.CreateObject("Other"), setup };

        world.RunFrames(3);
        Assert.False(setup.ActiveSelf);

        toggler.toggleCam();
        world.RunFrames(3);
        Assert.NotEqual(Rest, cam.Transform.LocalPosition);
    }
}
