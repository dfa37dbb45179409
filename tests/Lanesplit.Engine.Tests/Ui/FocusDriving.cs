/*
 * Feeds key and pad states into a rig's runtime input and runs frames so that the interface reacts
 * to them, then lets a test read which element holds the focus. The tap helpers run their own
 * frames, while TakeOut, Grid and Panel only change or build widgets and leave running frames to
 * the caller. Everything goes through the UiRig passed in; the class itself keeps no state.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Engine.Tests.Ui;

/// <summary>Drives the interface as a player at a desk would: taps of keys and pad buttons, a grid of buttons, panels.</summary>
internal static class FocusDriving
{
    /// <summary>The ride's own Escape: it opens the pause panel, from an Update that runs before the interface's.</summary>
    internal sealed class PauseKey : Component
    {
        public UiPanel? pause;

        protected internal override void Update()
        {
            // Acts only while the panel is inactive, so this component opens the panel but never
            // closes it; with no panel set, Escape does nothing here.
            if (Runtime.Input.GetKeyDown(Key.Escape) && pause != null && !pause.GameObject.ActiveSelf)
            {
                pause.GameObject.SetActive(true);
            }
        }
    }

    internal static UiFocusManager Focus(UiRig rig) => UiFocusManager.For(rig.Runtime);

    /// <summary>A 3 x 3 grid of buttons named "r,c", 200 reference pixels apart across and 120 down.</summary>
    internal static UiButton[,] Grid(UiRig rig, UiElement? parent = null)
    {
        var grid = new UiButton[3, 3];
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                var b = rig.Add<UiButton>($"{r},{c}", parent);
                b.Size = new Vector2(160f, 80f);
                // Centres the grid on its parent's anchor point: column 0 sits at -200, column 1
                // at 0, column 2 at 200. With 160 x 80 buttons this leaves gaps of 40 both ways.
                b.Offset = new Vector2((c - 1) * 200f, (r - 1) * 120f);
                grid[r, c] = b;
            }
        }

        return grid;
    }

    internal static UiPanel Panel(UiRig rig, string name, UiElement? parent = null) => rig.Add<UiPanel>(name, parent);

    /// <summary>
    /// One frame sees the key down and the next sees it up, so a following tap of the same key
    /// counts as a new press.
    /// </summary>
    internal static void Tap(UiRig rig, Key key)
    {
        rig.Runtime.Input.SetKey(key, true);
        rig.RunFrames(1);
        rig.Runtime.Input.SetKey(key, false);
        rig.RunFrames(1);
    }

    internal static void Tap(UiRig rig, GamepadButton button)
    {
        rig.Runtime.Input.SetGamepadButton(button, true);
        rig.RunFrames(1);
        rig.Runtime.Input.SetGamepadButton(button, false);
        rig.RunFrames(1);
    }

    /// <summary>
    /// Shift stays down through both of Tab's frames; its release is set after them and is first
    /// seen by the next frame the test runs.
    /// </summary>
    internal static void ShiftTab(UiRig rig)
    {
        rig.Runtime.Input.SetKey(Key.LeftShift, true);
        Tap(rig, Key.Tab);
        rig.Runtime.Input.SetKey(Key.LeftShift, false);
    }

    internal static string? SelectedName(UiRig rig) => Focus(rig).Selected?.GameObject.Name;

    /// <summary>
    /// Any unlisted word falls to the default and clears Navigable.
    /// </summary>
    internal static void TakeOut(UiButton b, string how)
    {
        switch (how)
        {
            case "hidden":
                b.GameObject.SetActive(false);
                break;
            case "disabled":
                b.Enabled = false;
                break;
            case "not interactable":
                b.Interactable = false;
                break;
            default:
                b.Navigable = false;
                break;
        }
    }

    internal static void Submit(UiRig rig, string how)
    {
        switch (how)
        {
            case "Enter":
                Tap(rig, Key.Enter);
                break;
            case "Space":
                Tap(rig, Key.Space);
                break;
            default:
                Tap(rig, GamepadButton.South);
                break;
        }
    }
}
