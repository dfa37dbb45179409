/*
 * Checks how stored numbers become steering and throttle modes, and how the input component takes
 * them over. A number that names no mode is read as null, and null tells the component to keep the
 * mode it has, so a bad setting never forces a mode on it.
 */
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class ControlModesTests
{
    /// <summary>
    /// The first numbers past the known modes, 3 and 2, and −1 give null. Only PrefKeys.StoredYes
    /// turns the keyboard on: a stored 1 reads as false.
    /// </summary>
    public static TheoryData<int, int, int, SteerMode?, ThrottleMode?, bool> StoredValues => new()
    {
        { 0, 0, 0, SteerMode.Accelerometer, ThrottleMode.Auto, false },
        { 1, 1, PrefKeys.StoredYes, SteerMode.Buttons, ThrottleMode.Manual, true },
        { 2, 1, 1, SteerMode.SteeringWheel, ThrottleMode.Manual, false },
        { 3, 2, 0, null, null, false },
        { -1, -1, 0, null, null, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Stored_values_read_as_the_modes_they_name_and_unknown_ones_as_none(
        int steer, int throttle, int keyboard, SteerMode? expectedSteer, ThrottleMode? expectedThrottle, bool expectedKeyboard)
    {
        using var prefs = PreferenceStore.InMemory();
        prefs.SetInt(PrefKeys.SteerMode, steer);
        prefs.SetInt(PrefKeys.ThrottleMode, throttle);
        prefs.SetInt(PrefKeys.UseKeyboard, keyboard);

        var modes = ControlModes.Read(prefs);

        // Compares all three parts by value in one step.
        Assert.Equal(new ControlModes(expectedSteer, expectedThrottle, expectedKeyboard), modes);
    }

    [Fact]
    public void Unknown_modes_leave_the_input_components_modes_as_they_were()
    {
        // Both starting modes differ from the ones taken later, so each assertion can tell kept
        // from replaced.
        var input = new InputSystem { steerMode = SteerMode.SteeringWheel, throttleMode = ThrottleMode.Manual };

        input.TakeModes(new ControlModes(null, null, false));
        Assert.Equal((SteerMode.SteeringWheel, ThrottleMode.Manual), (input.steerMode, input.throttleMode));

        input.TakeModes(new ControlModes(SteerMode.Buttons, ThrottleMode.Auto, false));
        Assert.Equal((SteerMode.Buttons, ThrottleMode.Auto), (input.steerMode, input.throttleMode));
    }
}
