/*
 * Lays out two hidden panels on one canvas, puts a ControlsScreen or ComfortScreen component on
 * each, and hands those components the widgets they work with. No input is handled here: clicks,
 * slider changes and Cancel are wired straight to the component's methods. The helpers each make
 * one piece out of MenuWidgets parts, placed by offsets from the panel's top centre with y growing
 * downwards. Slot names, slider values and the prompt are left empty. The comfort panel has to
 * exist before the button that opens it, because that button is given its Open method.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Controls;
using static Lanesplit.Game.Scenes.Menus.MenuWidgets;

namespace Lanesplit.Game.Scenes.Menus;

/// <summary>
/// The controls screen and the comfort screen behind it, over the settings screen. The controls screen is a
/// table: one row per ride action, two keyboard slots and two gamepad slots in each, the fixed pause row
/// under it, then the sensitivity and dead-zone sliders and a line that says what to do. Everything sits
/// within 830 of the centre's width, so it fits from 5:4 to 21:9.
/// </summary>
public static class ControlsScreenBuilder
{
    public const string ScreenName = "Controls Screen";
    public const string ComfortScreenName = "Comfort Screen";

    // Under the heading, which sits below the ad banner.
    private const float FirstRow = 148f;
    /// <summary>
    /// Must stay above the row panel's height, RowHeight + 4 = 44, or neighbouring rows overlap; 46
    /// leaves a gap of 2.
    /// </summary>
    private const float RowStep = 46f;
    private const float RowHeight = 40f;
    /// <summary>
    /// Tied to Columns: slots centred on -150 and 10 span -225 to -75 and -65 to 85, so a width
    /// above 160 would make them overlap.
    /// </summary>
    private const float SlotWidth = 150f;

    /// <summary>Centres of the action label and the four slot columns, from the screen's middle.</summary>
    private static readonly float[] Columns = [-325f, -150f, 10f, 180f, 340f];

    /// <summary>Builds both screens (hidden) on the garage's canvas; returns the controls screen.</summary>
    public static ControlsScreen Build(Runtime rt, Transform canvas)
    {
        var panel = Screen(rt, ScreenName, canvas, shown: false);
        var screen = panel.GameObject.AddComponent<ControlsScreen>();
        screen.panel = panel;
        // Cancel does the same as the Back button below.
        panel.Cancel += screen.Close;
        var s = panel.Transform;
        // Fully opaque, so the screen underneath does not show through.
        Box(rt, "Shade", s, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.035f, 0.045f, 1f), 0f).BlocksPointer = false;
        Heading(rt, s, ControlsTexts.Title);
        // Centred over its pair of slots: (-150 + 10) / 2 = -70 for the keyboard, and (180 + 340)
        // / 2 = 260 for the gamepad.
        ColumnCaption(rt, s, ControlsTexts.KeyboardColumn, (Columns[1] + Columns[2]) / 2f);
        ColumnCaption(rt, s, ControlsTexts.GamepadColumn, (Columns[3] + Columns[4]) / 2f);

        // Runs over the enum's values from 0 up to Count, so ActionNames needs an entry for each
        // action in the enum's order.
        for (int a = 0; a < (int)RideAction.Count; a++)
        {
            float y = FirstRow + (a * RowStep);
            ActionRow(rt, s, ControlsTexts.ActionNames[a], y);
            for (int slot = 0; slot < ControlBindings.Slots; slot++)
            {
                // Slots lie action by action in one flat array: with two slots, action 3 has
                // indices 6 and 7. The variable is declared inside the loop body so that each
                // button's handler captures its own index; capturing the loop variables would
                // leave every handler with their final values.
                int index = (a * ControlBindings.Slots) + slot;
                // Keyboard slots start at column 1 and gamepad slots at column 3, which fits
                // exactly two slots per device. A third would put a key slot on the first gamepad
                // column and run past the end of Columns for the gamepad.
                screen.keySlots[index] = Slot(rt, s, $"Key Slot {(RideAction)a} {slot + 1}", Columns[1 + slot], y, () => screen.ChooseKeySlot(index));
                screen.padSlots[index] = Slot(rt, s, $"Pad Slot {(RideAction)a} {slot + 1}", Columns[3 + slot], y, () => screen.ChoosePadSlot(index));
            }
        }

        // The first keyboard slot of the throttle row; it can only be read once the loop has
        // filled the array.
        panel.FirstSelected = screen.keySlots[(int)RideAction.Throttle * ControlBindings.Slots];
        FixedPauseRow(rt, s, FirstRow + ((int)RideAction.Count * RowStep));

        // One row below the fixed pause row, plus 10 of space. The positions from here to the
        // prompt follow from the number of actions, so a new action pushes them 46 further down.
        float sliders = FirstRow + (((int)RideAction.Count + 1) * RowStep) + 10f;
        (screen.sensitivity, screen.sensitivityValue) = HalfSlider(rt, s, "Sensitivity", ControlsTexts.Sensitivity, left: true, sliders, ControlTuning.MinSensitivity, ControlTuning.MaxSensitivity, 0.05f, screen.SetSensitivity);
        (screen.deadZone, screen.deadZoneValue) = HalfSlider(rt, s, "Dead Zone", ControlsTexts.DeadZone, left: false, sliders, ControlTuning.MinDeadZone, ControlTuning.MaxDeadZone, 0.01f, screen.SetDeadZone);

        // The slider panels are 46 high, so the prompt starts 4 below them.
        screen.prompt = Label(rt, "Prompt", s, string.Empty, UiAnchor.Top, new Vector2(0f, sliders + 50f), new Vector2(830f, 30f), 20f, bold: true);
        screen.prompt.ShrinkToFit = true;

        // Built on the canvas rather than inside this panel, so the two screens are siblings and
        // can be shown independently.
        var comfort = BuildComfort(rt, canvas);
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -24f), new Vector2(200f, 56f), Quiet, screen.Close);
        Button(rt, "Reset Controls", s, ControlsTexts.Reset, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 56f), Quiet, screen.ResetToDefaults, 22f);
        Button(rt, "Comfort", s, ControlsTexts.ComfortButton, UiAnchor.BottomRight, new Vector2(-40f, -24f), new Vector2(240f, 56f), Accent, comfort.Open, 24f);
        return screen;
    }

    /// <summary>The comfort screen: labelled rows of sliders and the high-contrast toggle.</summary>
    private static ComfortScreen BuildComfort(Runtime rt, Transform canvas)
    {
        var panel = Screen(rt, ComfortScreenName, canvas, shown: false);
        var screen = panel.GameObject.AddComponent<ComfortScreen>();
        screen.panel = panel;
        panel.Cancel += screen.Close;
        var s = panel.Transform;
        Box(rt, "Shade", s, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.035f, 0.045f, 1f), 0f).BlocksPointer = false;
        Heading(rt, s, ControlsTexts.ComfortTitle);

        (screen.shake, screen.shakeValue) = RowSlider(rt, s, 0, ControlsTexts.Shake, 0f, 1f, 0.05f, screen.SetShake);
        (screen.lean, screen.leanValue) = RowSlider(rt, s, 1, ControlsTexts.Lean, 0f, 1f, 0.05f, screen.SetLean);
        (screen.fieldOfView, screen.fieldOfViewValue) = RowSlider(rt, s, 2, ControlsTexts.FieldOfView, ComfortSettings.MinFieldOfView, ComfortSettings.MaxFieldOfView, 1f, screen.SetFieldOfView);
        (screen.hudScale, screen.hudScaleValue) = RowSlider(rt, s, 3, ControlsTexts.HudScale, ComfortSettings.MinHudScale, ComfortSettings.MaxHudScale, 0.05f, screen.SetHudScale);

        // The toggle is its own row, with no backing box: it takes the size and colour of the
        // slider rows' panels and sits in row 4, right after the four sliders.
        var toggle = rt.CreateObject("High Contrast", s).AddComponent<UiToggle>();
        toggle.Anchor = UiAnchor.Top;
        toggle.Offset = new Vector2(0f, ComfortRowY(4));
        toggle.Size = new Vector2(840f, 50f);
        ShowText(toggle, ControlsTexts.HighContrast);
        toggle.FontSize = 22f;
        Colour(toggle, PanelColour);
        // The handler takes no argument, so the screen is given the toggle itself in the next
        // step.
        toggle.ValueChanged += _ => screen.SetHighContrast();
        screen.highContrast = toggle;

        var note = Label(rt, "Comfort Note", s, ControlsTexts.ComfortNote, UiAnchor.Top, new Vector2(0f, ComfortRowY(5) + 10f), new Vector2(840f, 30f), 20f);
        note.Color = TextDim;

        panel.FirstSelected = screen.shake;
        Button(rt, "Back", s, MenuTexts.Back, UiAnchor.BottomLeft, new Vector2(40f, -24f), new Vector2(200f, 56f), Quiet, screen.Close);
        Button(rt, "Reset Comfort", s, ControlsTexts.ComfortReset, UiAnchor.Bottom, new Vector2(0f, -24f), new Vector2(260f, 56f), Quiet, screen.ResetToDefaults, 22f);
        return screen;
    }

    /// <summary>
    /// Top of a comfort row: row 0 is at 136 and row 4 at 136 + 4 * 62 = 384. Rows are 50 high,
    /// which leaves 12 between them.
    /// </summary>
    private static float ComfortRowY(int row) => 136f + (row * 62f);

    private static void ColumnCaption(Runtime rt, Transform s, string text, float x)
    {
        var caption = Label(rt, "Column", s, text, UiAnchor.Top, new Vector2(x, FirstRow - 34f), new Vector2(320f, 30f), 22f, bold: true);
        caption.Color = Gold;
    }

    /// <summary>
    /// The row's panel and action name only; slots or fixed names are laid over it by the caller.
    /// Everything on the panel is moved down by 2, which centres a height of 40 in its 44.
    /// </summary>
    private static void ActionRow(Runtime rt, Transform s, string action, float y)
    {
        var back = Box(rt, "Row", s, UiAnchor.Top, new Vector2(0f, y), new Vector2(840f, RowHeight + 4f), PanelColour, 10f);
        back.BlocksPointer = false;
        Label(rt, "Action", s, action, UiAnchor.Top, new Vector2(Columns[0], y + 2f), new Vector2(170f, RowHeight), 20f, bold: true, alignment: UiTextAlignment.Left);
    }

    /// <summary>
    /// A binding button without text. The text shrinks to fit, so that a long key name stays within
    /// the slot's width.
    /// </summary>
    private static UiButton Slot(Runtime rt, Transform s, string name, float x, float y, Action choose)
    {
        var slot = Button(rt, name, s, string.Empty, UiAnchor.Top, new Vector2(x, y + 2f), new Vector2(SlotWidth, RowHeight), Quiet, choose, 20f);
        slot.ShrinkToFit = true;
        return slot;
    }

    /// <summary>Pause is Escape and Start for good: shown, not a slot.</summary>
    private static void FixedPauseRow(Runtime rt, Transform s, float y)
    {
        ActionRow(rt, s, ControlsTexts.Pause, y);
        // Columns 1 and 3 are the first slot of each device; the second ones stay empty in this
        // row.
        FixedName(rt, s, ControlNames.KeyTextKey(Engine.Input.Key.Escape), Columns[1], y);
        FixedName(rt, s, ControlNames.ButtonTextKey(Engine.Input.GamepadButton.Start), Columns[3], y);
    }

    /// <summary>
    /// A plain dimmed label in a slot's place and size, so it lines up with the slots above but
    /// cannot be chosen.
    /// </summary>
    private static void FixedName(Runtime rt, Transform s, string textKey, float x, float y)
    {
        var name = Label(rt, "Fixed", s, textKey, UiAnchor.Top, new Vector2(x, y + 2f), new Vector2(SlotWidth, RowHeight), 20f, bold: true);
        name.Color = TextDim;
    }

    /// <summary>
    /// One of two panels side by side. Centres at -212 and 212 with a width of 416 give -420 to -4
    /// and 4 to 420: a gap of 8 in the middle, and outer edges flush with the 840 wide rows.
    /// </summary>
    private static (UiSlider Slider, UiText Value) HalfSlider(Runtime rt, Transform s, string name, string caption, bool left, float y, float min, float max, float step, Action changed)
    {
        float centre = left ? -212f : 212f;
        var back = Box(rt, name, s, UiAnchor.Top, new Vector2(centre, y), new Vector2(416f, 46f), PanelColour, 10f);
        back.BlocksPointer = false;
        Label(rt, "Caption", back.Transform, caption, UiAnchor.Left, new Vector2(12f, 0f), new Vector2(170f, 46f), 17f, bold: true, alignment: UiTextAlignment.Left);
        // Inside the 416 the caption takes 12 to 182, the slider 190 to 340 and the value 346 to
        // 408, so widening one means moving the others.
        var slider = MakeSlider(rt, back.Transform, UiAnchor.Right, new Vector2(-76f, 0f), new Vector2(150f, 20f), min, max, step, changed);
        var value = Label(rt, "Value", back.Transform, string.Empty, UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(62f, 46f), 18f, bold: true, alignment: UiTextAlignment.Right);
        value.Color = Gold;
        return (slider, value);
    }

    /// <summary>
    /// A full-width comfort row. Of its 840 the caption takes 18 to 318, the slider 330 to 730 and
    /// the value 746 to 826. The caption's text also serves as the panel's object name.
    /// </summary>
    private static (UiSlider Slider, UiText Value) RowSlider(Runtime rt, Transform s, int row, string caption, float min, float max, float step, Action changed)
    {
        var back = Box(rt, caption, s, UiAnchor.Top, new Vector2(0f, ComfortRowY(row)), new Vector2(840f, 50f), PanelColour, 12f);
        back.BlocksPointer = false;
        Label(rt, "Caption", back.Transform, caption, UiAnchor.Left, new Vector2(18f, 0f), new Vector2(300f, 50f), 22f, bold: true, alignment: UiTextAlignment.Left);
        var slider = MakeSlider(rt, back.Transform, UiAnchor.Right, new Vector2(-110f, 0f), new Vector2(400f, 22f), min, max, step, changed);
        var value = Label(rt, "Value", back.Transform, string.Empty, UiAnchor.Right, new Vector2(-14f, 0f), new Vector2(80f, 50f), 22f, bold: true, alignment: UiTextAlignment.Right);
        value.Color = Gold;
        return (slider, value);
    }

    private static UiSlider MakeSlider(Runtime rt, Transform parent, UiAnchor anchor, Vector2 offset, Vector2 size, float min, float max, float step, Action changed)
    {
        var slider = rt.CreateObject("Slider", parent).AddComponent<UiSlider>();
        slider.Anchor = anchor;
        slider.Offset = offset;
        slider.Size = size;
        slider.Min = min;
        slider.Max = max;
        slider.Step = step;
        slider.FillColor = Accent;
        // Subscribed after the range is set, so nothing raised by those assignments reaches the
        // screen, whose slider field is filled only after this method returns. The new value is
        // not passed on.
        slider.ValueChanged += _ => changed();
        return slider;
    }
}
