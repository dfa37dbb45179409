/*
 * Loads a real level with chosen comfort preferences and checks what its cameras make of them.
 * Ride stores the preferences, loads the level and runs two frames; the tests then find the
 * cameras by name through Eye, hold keys where motion is needed and run more frames. Each ride has
 * its own world, which the test disposes.
 */
using System.Numerics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Tests.Levels;

namespace Lanesplit.Game.Tests.Cameras;

/// <summary>The comfort screen's camera choices as a ride takes them: shake and lean shares, and the field of view.</summary>
public class CameraComfortTests
{
    /// <summary>
    /// Checks first that the stored share reaches both components, then that it governs the motion.
    /// Throttle and steering are held for 120 frames so that shake and lean both have a cause.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_shake_and_lean_shares_scale_the_motion_and_none_keeps_the_camera_still(float share)
    {
        using var world = Ride(p =>
        {
            p.SetFloat(PrefKeys.ShakeAmount, share);
            p.SetFloat(PrefKeys.LeanAmount, share);
        });
        var shake = Eye(world, "Chase Eye").GetComponent<CameraShake>()!;
        Assert.Equal(share, shake.shakeShare);
        var lean = world.Runtime.FindObjectOfType<CameraLean>()!;
        Assert.Equal(share, lean.leanShare);

        world.Runtime.Input.SetKey(Engine.Input.Key.W, true);
        world.Runtime.Input.SetKey(Engine.Input.Key.D, true);
        world.RunFrames(120);
        float moved = Vector3.Distance(shake.Transform.LocalPosition, shake.RestPosition);
        // A dot product and not an angle: it is 1 or -1 when the camera is turned like its parent,
        // and nearer to 0 the more they differ. A roll of 10 degrees gives cos(5 degrees), about
        // 0.996. The sign carries no meaning, hence the Abs below.
        float roll = Quaternion.Dot(lean.target!.Transform.Rotation, lean.target.Transform.Parent!.Rotation);
        if (share == 0f)
        {
            Assert.Equal(0f, moved);
            Assert.Equal(1f, MathF.Abs(roll), 5);
        }
        else
        {
            Assert.True(moved > 0f);
            Assert.True(MathF.Abs(roll) < 1f);
        }
    }

    /// <summary>
    /// The low camera is 6 degrees wider than the chase camera and the helmet camera 20. The choice
    /// of 200 is limited to 90 before these are added, so the helmet camera still gets 110.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, 66f, 80f)]
    [InlineData(70f, 70f, 76f, 90f)]
    [InlineData(50f, 50f, 56f, 70f)]
    [InlineData(200f, 90f, 96f, 110f)]
    public void The_field_of_view_moves_every_riding_camera_by_the_same_degrees(float? chosen, float chase, float low, float helmet)
    {
        using var world = Ride(p =>
        {
            // The null row writes nothing, so it tests the default for a preference that was never
            // stored.
            if (chosen is float fov)
            {
                p.SetFloat(PrefKeys.FieldOfView, fov);
            }
        });
        Assert.Equal(chase, Eye(world, "Chase Eye").GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(low, Eye(world, "Low Chase Eye").GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(helmet, Eye(world, "Helmet Eye").GetComponent<Camera>()!.FieldOfView);
    }

    /// <summary>
    /// Even with a share of 0 the shake must take as many random numbers as with 1, or everything
    /// drawn later in the ride would differ.
    /// </summary>
    [Fact]
    public void The_shake_share_leaves_the_rides_random_draws_as_they_were()
    {
        // Rides 90 frames in a fresh world and returns the next random number. It depends on how
        // many were drawn before, so equal results mean that both rides used up the same amount.
        long Draw(float share)
        {
            using var world = Ride(p => p.SetFloat(PrefKeys.ShakeAmount, share));
            world.Runtime.Input.SetKey(Engine.Input.Key.W, true);
            world.RunFrames(90);
            return world.Runtime.Random.Range(0, int.MaxValue);
        }

        Assert.Equal(Draw(1f), Draw(0f));
    }

    /// <summary>
    /// Only one riding camera need be switched on at a time, so an eye the runtime's own search
    /// misses is looked up among the inactive ones.
    /// </summary>
    private static Engine.Core.GameObject Eye(LevelWorld world, string name) =>
        world.Runtime.Find(name) ?? FindInactive(world, name);

    /// <summary>
    /// Looks under the bike as well as under the camera rig, and throws with the camera's name if
    /// neither has it, which reads better than a null reference later in the test.
    /// </summary>
    private static Engine.Core.GameObject FindInactive(LevelWorld world, string name)
    {
        var rig = world.Runtime.Find(CameraRigBuilder.RigName)!;
        var cams = new List<Camera>();
        world.Runtime.FindObjectOfType<Lanesplit.Game.Ride.BikeController>()!.GameObject.GetComponentsInChildren(cams, includeInactive: true);
        rig.GetComponentsInChildren(cams, includeInactive: true);
        return cams.Find(c => c.GameObject.Name == name)?.GameObject ?? throw new InvalidOperationException($"no camera '{name}'");
    }

    /// <summary>
    /// The preferences are written before the level loads, so its cameras are set up with them.
    /// Values from prepare are stored last and override those set here. The caller has to dispose
    /// the world.
    /// </summary>
    private static LevelWorld Ride(Action<Engine.Storage.PreferenceStore> prepare)
    {
        var world = new LevelWorld(driveType: 3);
        world.Runtime.Prefs.SetInt(PrefKeys.Vibrate, PrefKeys.StoredYes);
        world.Runtime.Prefs.SetInt(PrefKeys.Effect, PrefKeys.StoredYes);
        world.Runtime.Prefs.SetInt(PrefKeys.UseKeyboard, PrefKeys.StoredYes);
        world.Runtime.Prefs.SetInt(PrefKeys.SteerMode, 1);
        prepare(world.Runtime.Prefs);
        world.Runtime.Scenes.LoadNow("Level1");
        world.RunFrames(2);
        return world;
    }
}
