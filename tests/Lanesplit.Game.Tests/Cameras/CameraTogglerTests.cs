/*
 * Checks that CameraToggler steps through a list of camera setups, wraps at the end and copes with
 * an empty list or an index outside it. Rig makes the setups and hands them to a toggler; one
 * frame must run before the first setup stands as the active one. ActiveIndex then reads the
 * result from the setups themselves rather than from the toggler. The last test drives the same
 * stepping through CameraToggleKey and simulated input.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Cameras;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Cameras;

public class CameraTogglerTests
{
    private static (CameraToggler Toggler, GameObject[] Setups) Rig(FeelWorld world, int count)
    {
        var setups = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            setups[i] = world.Runtime.CreateObject("Setup" + i);
        }

        var toggler = world.Runtime.CreateObject("Rig").AddComponent<CameraToggler>();
        toggler.Cameras = setups;
        return (toggler, setups);
    }

    /// <summary>
    /// Gives the index of the active setup, or -1 when none is active. A second active setup fails
    /// the assertion inside, so every call also checks that no two are on together.
    /// </summary>
    private static int ActiveIndex(GameObject[] setups)
    {
        int found = -1;
        for (int i = 0; i < setups.Length; i++)
        {
            if (setups[i].ActiveSelf)
            {
                Assert.Equal(-1, found);
                found = i;
            }
        }

        return found;
    }

    /// <summary>
    /// Counting starts from setup 0, so three setups give 1, 2, 0 and a single one stays at 0 on
    /// every press.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void PressesCycleThroughTheSetupsInOrderWithOneActive(int count, int[] expected)
    {
        using var world = new FeelWorld();
        var (toggler, setups) = Rig(world, count);
        world.RunFrames(1);
        Assert.Equal(0, ActiveIndex(setups));

        foreach (int index in expected)
        {
            toggler.toggleCam();
            Assert.Equal(index, ActiveIndex(setups));
        }
    }

    [Fact]
    public void AnEmptyListDoesNothing()
    {
        using var world = new FeelWorld();
        var (toggler, _) = Rig(world, 0);
        world.RunFrames(1);
        // Wrapping by the remainder of a zero length would throw; neither call may do so, and
        // Current stays 0.
        toggler.toggleCam();
        toggler.setCam(0);
        Assert.Equal(0, toggler.Current);
    }

    /// <summary>
    /// The cases are just below the list, the first index past its end, and one far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void AnIndexOutsideTheListSwitchesEverySetupOff(int index)
    {
        using var world = new FeelWorld();
        var (toggler, setups) = Rig(world, 3);
        world.RunFrames(1);
        toggler.setCam(index);
        Assert.Equal(-1, ActiveIndex(setups));
    }

    [Fact]
    public void TheCKeyAndThePadsYPressTheCameraButtonOncePerPress()
    {
        using var world = new FeelWorld();
        var (toggler, setups) = Rig(world, 3);
        toggler.AddComponent<CameraToggleKey>();
        world.RunFrames(1);

        world.Runtime.Input.SetKey(Key.C, true);
        // The key stays down for three frames but counts as one press, so the index goes from 0 to
        // 1 and no further.
        world.RunFrames(3);
        Assert.Equal(1, ActiveIndex(setups));

        world.Runtime.Input.SetKey(Key.C, false);
        // A frame has to run with the key up, or the next press would look like the same one still
        // held.
        world.RunFrames(1);
        world.Runtime.Input.SetKey(Key.C, true);
        world.RunFrames(1);
        Assert.Equal(2, ActiveIndex(setups));

        // The pad's Y, tapped between two frames.
        world.Runtime.Input.PressGamepadButton(GamepadButton.North);
        world.Runtime.Input.ReleaseGamepadButton(GamepadButton.North);
        // Press and release both came before this frame, and the tap must still count: from 2 the
        // list wraps to 0.
        world.RunFrames(1);
        Assert.Equal(0, ActiveIndex(setups));
    }
}
