/*
 * Exercises the table that ties each ride action to two key slots and two pad button slots. Tests
 * either change a table directly or write text into an in-memory store and load a table from it,
 * then read the slots back. A logger that does not write to standard error is passed to loading,
 * so the tests can count the complaints. The rule running through them is that an action is taken
 * whole or not at all: a bad entry leaves that action on its defaults without harming the others.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Storage;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The player's keys and pad buttons: what can be bound, conflicts, and what the store gives back, good or bad.</summary>
public class ControlBindingsTests
{
    [Fact]
    public void WhatIsStoredComesBackTheSame()
    {
        var bindings = new ControlBindings();
        bindings.SetKey(RideAction.Throttle, 0, Key.T);
        bindings.SetKey(RideAction.Horn, 1, Key.H);
        // Key.None and NoButton empty a slot. An emptied slot must come back empty and not fall
        // back to its default, and reading it must not log anything.
        bindings.SetKey(RideAction.SteerLeft, 1, Key.None);
        bindings.SetButton(RideAction.Brake, 1, GamepadButton.South);
        bindings.SetButton(RideAction.Wheelie, 0, ControlBindings.NoButton);
        using var prefs = PreferenceStore.InMemory();
        bindings.Save(prefs);

        var log = new Logger { WriteToStandardError = false };
        var back = ControlBindings.Load(prefs, log);
        // Equal text covers all actions at once. The single slots are checked as well, because a
        // fault in the formatting could make two different tables look alike.
        Assert.Equal(bindings.FormatKeys(), back.FormatKeys());
        Assert.Equal(bindings.FormatButtons(), back.FormatButtons());
        Assert.Equal((Key.T, Key.H, Key.None), (back.KeyAt(RideAction.Throttle, 0), back.KeyAt(RideAction.Horn, 1), back.KeyAt(RideAction.SteerLeft, 1)));
        Assert.Equal((GamepadButton.South, ControlBindings.NoButton), (back.ButtonAt(RideAction.Brake, 1), back.ButtonAt(RideAction.Wheelie, 0)));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// Columns are the stored text, the action to look at, its expected first key and whether a
    /// warning is due. Names ignore case and spaces, but exactly two slots are required, and
    /// numbers are refused although enum parsing in .NET would accept 23. The last row is valid
    /// text for another action, so the throttle keeps W without a warning.
    /// </summary>
    [Theory]
    [InlineData("Throttle=Q,Up", RideAction.Throttle, Key.Q, false)]
    [InlineData("throttle = q , up", RideAction.Throttle, Key.Q, false)]
    [InlineData("Throttle=Banana,Up", RideAction.Throttle, Key.W, true)]
    [InlineData("Throttle=23,Up", RideAction.Throttle, Key.W, true)]
    [InlineData("Throttle=Escape,Up", RideAction.Throttle, Key.W, true)]
    [InlineData("Throttle=F11,Up", RideAction.Throttle, Key.W, true)]
    [InlineData("Throttle=Q", RideAction.Throttle, Key.W, true)]
    [InlineData("Throttle=Q,Up,E", RideAction.Throttle, Key.W, true)]
    [InlineData("Nitro=Q,Up", RideAction.Throttle, Key.W, true)]
    [InlineData("garbage", RideAction.Throttle, Key.W, true)]
    [InlineData("Brake=X,Down", RideAction.Throttle, Key.W, false)]
    public void AStoredKeyTextThatCannotBeReadKeepsTheDefaultsAndSaysSoOnce(string stored, RideAction action, Key first, bool logged)
    {
        using var prefs = PreferenceStore.InMemory();
        prefs.SetString(PrefKeys.KeyBindings, stored);
        var log = new Logger { WriteToStandardError = false };

        var bindings = ControlBindings.Load(prefs, log);

        Assert.Equal(first, bindings.KeyAt(action, 0));
        // One message per load, and it names the preference key so that the bad setting can be
        // found.
        Assert.Equal(logged ? 1 : 0, log.Recent.Count);
        if (logged)
        {
            Assert.Contains(PrefKeys.KeyBindings, log.Recent[0]);
        }
    }

    [Fact]
    public void OneBadActionLeavesTheGoodOnesAsStored()
    {
        using var prefs = PreferenceStore.InMemory();
        // The trailing comma in "T," means an empty second slot, which is valid. Only the brake
        // entry is bad, and it falls back as a pair to S and Down.
        prefs.SetString(PrefKeys.KeyBindings, "Throttle=T,;Brake=Nope,Down;Horn=H,");
        prefs.SetString(PrefKeys.PadBindings, "Wheelie=Start,North;Horn=South,");
        var log = new Logger { WriteToStandardError = false };

        var bindings = ControlBindings.Load(prefs, log);

        Assert.Equal((Key.T, Key.None), (bindings.KeyAt(RideAction.Throttle, 0), bindings.KeyAt(RideAction.Throttle, 1)));
        Assert.Equal((Key.S, Key.Down), (bindings.KeyAt(RideAction.Brake, 0), bindings.KeyAt(RideAction.Brake, 1)));
        Assert.Equal(Key.H, bindings.KeyAt(RideAction.Horn, 0));

        // Start pauses, so the wheelie keeps its default pair.
        Assert.Equal((GamepadButton.West, GamepadButton.RightShoulder), (bindings.ButtonAt(RideAction.Wheelie, 0), bindings.ButtonAt(RideAction.Wheelie, 1)));
        Assert.Equal(GamepadButton.South, bindings.ButtonAt(RideAction.Horn, 0));
        // One message for the keys and one for the pad, as each text holds one bad action.
        Assert.Equal(2, log.Recent.Count);
    }

    [Fact]
    public void AKeyOnTwoActionsIsMarkedOnBothAndAnActionHoldsAKeyOnce()
    {
        var bindings = new ControlBindings();
        Assert.False(bindings.KeyConflicts(RideAction.Throttle, 0));

        // Space is the horn's default first key, so this creates the conflict. The mark belongs to
        // the slot: the throttle's other key stays unmarked.
        bindings.SetKey(RideAction.Throttle, 0, Key.Space);
        Assert.True(bindings.KeyConflicts(RideAction.Throttle, 0));
        Assert.True(bindings.KeyConflicts(RideAction.Horn, 0));
        Assert.False(bindings.KeyConflicts(RideAction.Throttle, 1));

        // The same key on the action's other slot moves there.
        bindings.SetKey(RideAction.Throttle, 1, Key.Space);
        Assert.Equal((Key.None, Key.Space), (bindings.KeyAt(RideAction.Throttle, 0), bindings.KeyAt(RideAction.Throttle, 1)));

        // East is the horn's default pad button, so the same rule shows on the pad side.
        bindings.SetButton(RideAction.Camera, 1, GamepadButton.East);
        Assert.True(bindings.ButtonConflicts(RideAction.Camera, 1));
        Assert.True(bindings.ButtonConflicts(RideAction.Horn, 0));

        bindings.ResetToDefaults();
        // The defaults leave some slots empty, such as the wheelie's second key, so this also
        // shows that empty slots do not conflict with each other.
        for (int a = 0; a < (int)RideAction.Count; a++)
        {
            for (int s = 0; s < ControlBindings.Slots; s++)
            {
                Assert.False(bindings.KeyConflicts((RideAction)a, s));
                Assert.False(bindings.ButtonConflicts((RideAction)a, s));
            }
        }
    }

    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.F11, false)]
    [InlineData(Key.None, false)]
    [InlineData(Key.Count, false)]
    [InlineData(Key.T, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.RightControl, true)]
    public void PauseAndFullScreenKeysCannotBeBound(Key key, bool bindable)
    {
        var bindings = new ControlBindings();
        Assert.Equal(bindable, ControlBindings.CanBind(key));
        // Clearing a slot with Key.None succeeds although CanBind refuses it as a key. Any other
        // refused key returns false.
        Assert.Equal(bindable || key == Key.None, bindings.SetKey(RideAction.Brake, 0, key));
        // Three outcomes: a bindable key is stored, None empties the slot, and a refused key
        // leaves the default S in place.
        Assert.Equal(bindable ? key : key == Key.None ? Key.None : Key.S, bindings.KeyAt(RideAction.Brake, 0));
    }

    /// <summary>
    /// Travel past the dead zone is stretched to the full range: a pull of 0.575 gives (0.575 −
    /// 0.15) / (1 − 0.15) = 0.5. At 0.15 exactly the result is still 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1f, 1f)]
    public void ATriggerGivesItsTravelPastTheDeadZone(float pull, float amount)
    {
        var input = new InputState { GamepadRightTrigger = pull };
        var bindings = new ControlBindings();
        Assert.Equal(amount, bindings.PadAmount(input, RideAction.Throttle, 0.15f), 3);

        // A button put on the throttle is full on while held.
        bindings.SetButton(RideAction.Throttle, 1, GamepadButton.South);
        // The button counts as 1 whatever the trigger's pull, so even the case with no pull
        // expects full throttle here.
        input.PressGamepadButton(GamepadButton.South);
        Assert.Equal(1f, bindings.PadAmount(input, RideAction.Throttle, 0.15f));
    }
}
