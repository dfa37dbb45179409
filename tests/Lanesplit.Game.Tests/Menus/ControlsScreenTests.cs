/*
 * Drives the menus with simulated keys, pad and mouse, then checks both the screen's state and the
 * stored preferences. Most tests start with Open, which clicks through the settings window and
 * leaves focus on the throttle's first key slot, so the next Enter starts a wait there. The layout
 * test opens the screens by their own methods instead, finding them with Inactive while they are
 * still hidden.
 */
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Tests.Menus;

/// <summary>
/// The garage's controls and comfort screens as a player uses them: reached from the settings screen,
/// slots chosen by keys, pad or mouse, the new key or button taken, Escape cancelling only the wait,
/// conflicts marked, defaults back, and every choice stored for the next ride.
/// </summary>
public class ControlsScreenTests
{
    /// <summary>
    /// Slots lie in one flat array, action by action: an action's first slot is its number times
    /// the slots per action, and its second is one further. Key and pad arrays share this index.
    /// </summary>
    private const int ThrottleFirst = (int)RideAction.Throttle * ControlBindings.Slots;

    [Fact]
    public void Enter_on_a_slot_then_a_key_rebinds_it_and_escape_then_leaves_the_screen()
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        Assert.Same(screen.keySlots[ThrottleFirst], world.Focused);

        // Enter only starts the wait: the old key W stays bound, and the slot shows the waiting
        // text until another key arrives.
        world.Press(Key.Enter);
        Assert.Equal(ThrottleFirst, screen.WaitingSlot);
        Assert.Equal(Key.W, screen.Bindings.KeyAt(RideAction.Throttle, 0));
        Assert.Equal(world.Runtime.Localization.Get(ControlsTexts.Waiting), screen.keySlots[ThrottleFirst]!.Text);

        world.Press(Key.T);
        Assert.Equal(-1, screen.WaitingSlot);
        Assert.Equal("T", screen.keySlots[ThrottleFirst]!.Text);
        // The semicolons on both sides pin the whole entry, which shows that the second slot kept
        // Up while the first took T.
        Assert.Contains(";Throttle=T,Up;", world.Runtime.Prefs.GetString(PrefKeys.KeyBindings));

        world.Press(Key.Escape);
        Assert.False(screen.panel!.GameObject.ActiveSelf);
        Assert.True(world.Flow.settingsWindow!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_screen_leads_to_the_controls_by_keys_or_pad_alone(bool pad)
    {
        using var world = new MenuWorld();
        world.Runtime.Input.GamepadConnected = pad;
        world.Flow.OpenSettings();
        world.Frames(2);
        var target = world.Button(world.Flow.settingsWindow!, "Ride Controls");
        // The limit of 30 steps makes an unreachable button fail at the assertion below instead of
        // looping forever.
        for (int i = 0; i < 30 && world.Focused != target; i++)
        {
            if (pad)
            {
                world.Press(GamepadButton.DPadDown);
            }
            else
            {
                world.Press(Key.Tab);
            }
        }

        Assert.Same(target, world.Focused);
        if (pad)
        {
            world.Press(GamepadButton.South);
        }
        else
        {
            world.Press(Key.Enter);
        }

        world.Frames(1);
        var screen = world.Runtime.FindObjectOfType<ControlsScreen>()!;
        Assert.Same(screen.keySlots[ThrottleFirst], world.Focused);

        // B goes back, as Escape does.
        world.Press(GamepadButton.East);
        Assert.False(screen.panel!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    public void While_a_slot_waits_escape_cancels_only_the_wait_and_keys_that_cannot_be_bound_are_passed_over(Key key)
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        world.Press(Key.Enter);
        world.Press(key);
        // Escape ends the wait (-1), while F11 cannot be bound and leaves the slot waiting. Either
        // way W stays and nothing is stored.
        Assert.Equal(key == Key.Escape ? -1 : ThrottleFirst, screen.WaitingSlot);
        Assert.True(screen.panel!.GameObject.ActiveSelf);
        Assert.Equal(Key.W, screen.Bindings.KeyAt(RideAction.Throttle, 0));
        Assert.Equal(string.Empty, world.Runtime.Prefs.GetString(PrefKeys.KeyBindings));

        // The menu's keys are back once the wait is over: arrows move, Escape goes back.
        world.Press(Key.Escape);
        // After F11 the slot was still waiting, so this Escape only cancelled the wait; the panel
        // closes just in the case where the wait had already ended.
        if (key == Key.Escape)
        {
            Assert.False(screen.panel.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_key_already_on_another_action_is_marked_on_both_slots_until_it_is_moved()
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        world.Press(Key.Enter);
        world.Press(Key.Space);
        // Space is the horn's first key by default, so giving it to the throttle makes these two
        // slots clash. The binding is accepted and marked, not refused.
        int hornFirst = (int)RideAction.Horn * ControlBindings.Slots;
        Assert.Equal(screen.conflictColour, screen.keySlots[ThrottleFirst]!.NormalColor);
        Assert.Equal(screen.conflictColour, screen.keySlots[hornFirst]!.NormalColor);
        Assert.Equal(world.Runtime.Localization.Get(ControlsTexts.ConflictNotice), screen.prompt!.Text);

        // Moving the horn to H settles the clash from the other side, so the throttle's slot must
        // lose its mark without being touched.
        world.Click(screen.keySlots[hornFirst]!);
        world.Press(Key.H);
        Assert.Equal(screen.slotColour, screen.keySlots[ThrottleFirst]!.NormalColor);
        Assert.Equal(world.Runtime.Localization.Get(ControlsTexts.Hint), screen.prompt.Text);
    }

    [Fact]
    public void A_pad_slot_takes_a_button_or_a_pulled_trigger_and_the_dpad_walks_the_slots()
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        var input = world.Runtime.Input;
        input.GamepadConnected = true;
        // From the throttle's first key slot, three steps right pass its second key slot and first
        // pad slot and end on its second pad slot.
        world.Press(GamepadButton.DPadRight);
        world.Press(GamepadButton.DPadRight);
        world.Press(GamepadButton.DPadRight);
        Assert.Same(screen.padSlots[ThrottleFirst + 1], world.Focused);

        world.Press(GamepadButton.South);
        Assert.True(screen.WaitingForPad);
        // The first South opens the wait and the second is taken as the binding; the press that
        // opened the wait must not be captured itself.
        world.Press(GamepadButton.South);
        Assert.Equal(GamepadButton.South, screen.Bindings.ButtonAt(RideAction.Throttle, 1));

        int brakeSecond = ((int)RideAction.Brake * ControlBindings.Slots) + 1;
        world.Click(screen.padSlots[brakeSecond]!);
        // A trigger is an analogue value, so a pull to 0.8 has to count as a button press. It is
        // let go in the next frame.
        input.GamepadLeftTrigger = 0.8f;
        world.Frames(1);
        input.GamepadLeftTrigger = 0f;
        world.Frames(1);
        // The left trigger moves from the brake's first slot to its second.
        Assert.Equal((ControlBindings.NoButton, GamepadButton.LeftTrigger), (screen.Bindings.ButtonAt(RideAction.Brake, 0), screen.Bindings.ButtonAt(RideAction.Brake, 1)));
        // An empty slot is written as nothing before the comma, so the stored text keeps the slot
        // positions.
        Assert.Contains("Brake=,LeftTrigger", world.Runtime.Prefs.GetString(PrefKeys.PadBindings));
    }

    [Fact]
    public void Reset_brings_every_default_back_and_stores_it()
    {
        // The preferences must be in place before the first scene, so that the screen opens with
        // changed values and Reset has something to undo.
        using var world = new MenuWorld(beforeFirstScene: rt =>
        {
            rt.Prefs.SetString(PrefKeys.KeyBindings, "Throttle=T,;Brake=Space,");
            rt.Prefs.SetFloat(PrefKeys.SteerSensitivity, 2f);
        });
        var screen = Open(world);
        Assert.Equal(Key.T, screen.Bindings.KeyAt(RideAction.Throttle, 0));
        Assert.Equal(2f, screen.sensitivity!.Value);

        world.Click(world.Button(screen.panel!, "Reset Controls"));

        // A newly made ControlBindings holds the defaults, so its formatted text is the reference
        // for what Reset must store.
        var fresh = new ControlBindings();
        Assert.Equal(fresh.FormatKeys(), world.Runtime.Prefs.GetString(PrefKeys.KeyBindings));
        Assert.Equal(fresh.FormatButtons(), world.Runtime.Prefs.GetString(PrefKeys.PadBindings));
        Assert.Equal(ControlTuning.Default, ControlTuning.Read(world.Runtime.Prefs));
        Assert.Equal("W", screen.keySlots[ThrottleFirst]!.Text);
    }

    [Fact]
    public void The_sliders_store_the_sensitivity_and_dead_zone_in_their_ranges()
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        // 5 lies above the range and must be stored as the maximum, while 0.3 is within its range
        // and is kept, shown as 30%.
        screen.sensitivity!.Value = 5f;
        screen.deadZone!.Value = 0.3f;
        world.Frames(1);
        Assert.Equal(new ControlTuning(ControlTuning.MaxSensitivity, 0.3f), ControlTuning.Read(world.Runtime.Prefs));
        Assert.Equal("30%", screen.deadZoneValue!.Text);
    }

    [Fact]
    public void The_comfort_screen_stores_each_choice_and_escape_goes_back_to_the_controls()
    {
        using var world = new MenuWorld();
        var controls = Open(world);
        world.Click(world.Button(controls.panel!, "Comfort"));
        world.Frames(1);
        var comfort = world.Runtime.FindObjectOfType<ComfortScreen>()!;
        Assert.Same(comfort.shake, world.Focused);

        // Left on the focused slider takes a step off the full shake.
        world.Press(Key.Left);
        comfort.lean!.Value = 0f;
        comfort.fieldOfView!.Value = 75f;
        comfort.hudScale!.Value = 1.5f;
        world.Click(comfort.highContrast!);
        var stored = ComfortSettings.Read(world.Runtime.Prefs);
        // One step left takes the shake from 1 to 0.95. It is rounded to two places because a
        // float step may not land on that exact value; the other fields are compared exactly.
        Assert.Equal(new ComfortSettings(0.95f, 0f, 75f, 1.5f, true), stored with { Shake = MathF.Round(stored.Shake, 2) });
        Assert.Equal("150%", comfort.hudScaleValue!.Text);

        world.Press(Key.Escape);
        Assert.False(comfort.panel!.GameObject.ActiveSelf);
        Assert.True(controls.panel!.GameObject.ActiveSelf);

        // Every comfort value now differs from its default or was changed by hand, so the reset is
        // checked against a fully altered state.
        world.Click(world.Button(controls.panel, "Comfort"));
        world.Click(world.Button(comfort.panel, "Reset Comfort"));
        Assert.Equal(ComfortSettings.Default, ComfortSettings.Read(world.Runtime.Prefs));
    }

    [Fact]
    public void A_slot_waiting_when_the_screen_goes_away_gives_the_menus_their_keys_back()
    {
        using var world = new MenuWorld();
        var screen = Open(world);
        world.Press(Key.Enter);
        // Closes the screen by its method, with no key to end the wait first. While a slot waits,
        // menu navigation is off, and if closing did not restore it the other menus would ignore
        // keys and pad.
        screen.Close();
        world.Frames(1);
        Assert.True(UiFocusManager.For(world.Runtime).NavigationEnabled);
        Assert.Equal(-1, screen.WaitingSlot);
    }

    [Fact]
    public void In_a_developer_build_the_erase_key_taken_by_a_waiting_slot_erases_nothing()
    {
        using var world = new MenuWorld(developerKeys: true);
        // With developer keys on, H erases progress. The coins are the witness: they must survive
        // when H goes to the waiting slot instead.
        world.Prefs.SetInt(PrefKeys.Coins, 1234);
        var screen = Open(world);
        world.Press(Key.Enter);
        world.Press(Key.H);
        Assert.Equal(1234, world.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(Key.H, screen.Bindings.KeyAt(RideAction.Throttle, 0));
        Assert.Contains("Throttle=H,Up", world.Prefs.GetString(PrefKeys.KeyBindings));
    }

    /// <summary>
    /// The shapes lie on both sides of 16:9 (about 1.78): 1000 by 800 is 1.25 and 2520 by 1080 is
    /// about 2.33.
    /// </summary>
    [Theory]
    [InlineData(1000, 800, false)]
    [InlineData(1280, 720, false)]
    [InlineData(2520, 1080, false)]
    [InlineData(1000, 800, true)]
    [InlineData(2520, 1080, true)]
    public void Both_screens_fit_the_picture_without_overlaps_at_every_window_shape(int width, int height, bool comfort)
    {
        using var world = new MenuWorld(beforeFirstScene: rt => rt.Screen.SetWindowSize(width, height, followWindow: true));

        // Opened by their operations: a click's window point is not the picture's on a letterboxed window.
        world.Flow.OpenSettings();
        // Both screens sit under the same parent as the settings window, so the search for hidden
        // components starts there.
        var canvas = world.Flow.settingsWindow!.Transform.Parent!.GameObject;
        var controls = Inactive<ControlsScreen>(canvas);
        controls.Open();
        UiPanel panel = controls.panel!;
        if (comfort)
        {
            var screen = Inactive<ComfortScreen>(canvas);
            screen.Open();
            panel = screen.panel!;
        }

        world.Frames(2);

        var picture = world.Runtime.Screen;
        var widgets = new List<UiSelectable>();
        panel.GameObject.GetComponentsInChildren(widgets);
        // Hidden or non-navigable widgets may overlap others without harm, so they are left out.
        // The check that some remain keeps the loops below from passing on an empty list.
        var shown = widgets.FindAll(w => w.GameObject.ActiveInHierarchy && w.Navigable);
        Assert.NotEmpty(shown);
        for (int i = 0; i < shown.Count; i++)
        {
            var a = shown[i].Rect;
            Assert.True(a.X >= 0f && a.Y >= 0f && a.Right <= picture.Width && a.Bottom <= picture.Height, $"{shown[i].GameObject.Name} leaves the picture");
            for (int j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j].Rect;
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so widgets that merely touch at an edge pass, and starting at i + 1
                // tests each pair once.
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{shown[i].GameObject.Name} overlaps {shown[j].GameObject.Name}");
            }
        }

        var texts = new List<UiText>();
        panel.GameObject.GetComponentsInChildren(texts);
        foreach (var t in texts.FindAll(t => t.GameObject.ActiveInHierarchy))
        {
            // Texts are held only to the picture's left and right edges; their height and overlaps
            // are not checked.
            Assert.True(t.Rect.X >= 0f && t.Rect.Right <= picture.Width, $"text '{t.Text}' leaves the picture");
        }
    }

    /// <summary>
    /// Searches hidden children too, as these screens are inactive until opened. It returns the
    /// first match and throws if there is none.
    /// </summary>
    private static T Inactive<T>(Engine.Core.GameObject root)
        where T : Engine.Core.Component
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found[0];
    }

    /// <summary>
    /// Takes the route a player takes, and so needs a frame after opening the settings before the
    /// button is clicked. It throws if no controls screen is found, so a failure here is not
    /// mistaken for one in the test itself.
    /// </summary>
    private static ControlsScreen Open(MenuWorld world)
    {
        world.Flow.OpenSettings();
        world.Frames(1);
        world.Click(world.Button(world.Flow.settingsWindow!, "Ride Controls"));

        // The clicked button keeps focus for the frame; the next pass hands it to the screen.
        world.Frames(1);
        return world.Runtime.FindObjectOfType<ControlsScreen>() ?? throw new InvalidOperationException("the controls screen did not open");
    }
}
