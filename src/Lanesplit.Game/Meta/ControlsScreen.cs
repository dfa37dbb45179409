using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;
using Lanesplit.Game.Ride.Controls;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's controls screen: two key slots and two pad slots per ride action. Choosing a slot waits for
/// the next key (a keyboard slot) or pad button or trigger (a pad slot) and puts it there; Escape, the pad's
/// Start or a click elsewhere cancels the wait. A key or button that drives two actions is marked on both.
/// Every change is stored at once; the next ride reads it. While a slot waits, the menus' keys are its own,
/// and they come back one frame after the wait ends, so the key that ended it does not also act in the menu.
/// </summary>
public sealed class ControlsScreen : Component
{
    /// <summary>A trigger pulled this far while a pad slot waits is taken.</summary>
    public const float TriggerTaken = 0.5f;

    public UiPanel? panel;

    /// <summary>Keyboard slots by action and slot (action × 2 + slot).</summary>
    public UiButton?[] keySlots = new UiButton?[(int)RideAction.Count * ControlBindings.Slots];

    /// <summary>Gamepad slots, as <see cref="keySlots"/>.</summary>
    public UiButton?[] padSlots = new UiButton?[(int)RideAction.Count * ControlBindings.Slots];

    public UiSlider? sensitivity;
    public UiText? sensitivityValue;
    public UiSlider? deadZone;
    public UiText? deadZoneValue;

    /// <summary>The line under the table: how to rebind, what a slot waits for, or that some keys are on two actions.</summary>
    public UiText? prompt;

    public Color slotColour = Color.FromBytes(58, 62, 72);
    public Color conflictColour = Color.FromBytes(176, 44, 40);
    public Color waitingColour = Color.FromBytes(196, 140, 20);

    private ControlBindings _bindings = new();
    private int _waiting = -1;
    private bool _waitingPad;
    private int _waitFrom = -1;
    private int _navigationBackAfter = -1;
    private int _shownBindings = -1;
    private int _shownLanguage = -1;

    /// <summary>The bindings being edited (the stored ones since the screen opened).</summary>
    public ControlBindings Bindings => _bindings;

    /// <summary>The slot waiting for its key (action × 2 + slot), or -1.</summary>
    public int WaitingSlot => _waiting;

    /// <summary>Whether the slot that waits is a pad slot.</summary>
    public bool WaitingForPad => _waitingPad;

    /// <summary>Shows the screen with the stored choices.</summary>
    public void Open()
    {
        Reload();
        panel?.GameObject.SetActive(true);
    }

    public void Close()
    {
        CancelWait();
        panel?.GameObject.SetActive(false);
    }

    /// <summary>Reads the stored bindings, sensitivity and dead zone into the screen.</summary>
    public void Reload()
    {
        _bindings = ControlBindings.Load(Runtime.Prefs, Runtime.Log);
        var tuning = ControlTuning.Read(Runtime.Prefs);
        sensitivity?.SetValueWithoutNotify(tuning.Sensitivity);
        deadZone?.SetValueWithoutNotify(tuning.DeadZone);
        _shownBindings = -1;
        Refresh();
    }

    /// <summary>A keyboard slot waits for its key.</summary>
    public void ChooseKeySlot(int slot) => Wait(slot, pad: false);

    /// <summary>A pad slot waits for its button.</summary>
    public void ChoosePadSlot(int slot) => Wait(slot, pad: true);

    /// <summary>Every key and button back to the defaults, the sensitivity and dead zone too; stored at once.</summary>
    public void ResetToDefaults()
    {
        CancelWait();
        _bindings.ResetToDefaults();
        _bindings.Save(Runtime.Prefs);
        Runtime.Prefs.SetFloat(PrefKeys.SteerSensitivity, ControlTuning.DefaultSensitivity);
        Runtime.Prefs.SetFloat(PrefKeys.PadDeadZone, ControlTuning.DefaultDeadZone);
        sensitivity?.SetValueWithoutNotify(ControlTuning.DefaultSensitivity);
        deadZone?.SetValueWithoutNotify(ControlTuning.DefaultDeadZone);
        Refresh();
    }

    public void SetSensitivity()
    {
        if (sensitivity != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.SteerSensitivity, sensitivity.Value);
            ShowSliderValues();
        }
    }

    public void SetDeadZone()
    {
        if (deadZone != null)
        {
            Runtime.Prefs.SetFloat(PrefKeys.PadDeadZone, deadZone.Value);
            ShowSliderValues();
        }
    }

    protected override void Update()
    {
        int frame = Runtime.Time.FrameCount;
        if (_waiting >= 0 && frame > _waitFrom)
        {
            TakeInput(Runtime.Input);
        }

        if (_waiting < 0 && _navigationBackAfter >= 0 && frame > _navigationBackAfter)
        {
            _navigationBackAfter = -1;
            UiFocusManager.For(Runtime).NavigationEnabled = true;
        }

        if (_bindings.Version != _shownBindings || Runtime.Localization.Version != _shownLanguage)
        {
            Refresh();
        }
    }

    protected override void OnDisable()
    {
        if (_waiting >= 0 || _navigationBackAfter >= 0)
        {
            _waiting = -1;
            _navigationBackAfter = -1;
            UiFocusManager.For(Runtime).NavigationEnabled = true;
        }
    }

    private void Wait(int slot, bool pad)
    {
        if ((uint)slot >= (uint)keySlots.Length)
        {
            return;
        }

        _waiting = slot;
        _waitingPad = pad;

        // The press that chose the slot (Enter, A, a click) is not its new key.
        _waitFrom = Runtime.Time.FrameCount;
        UiFocusManager.For(Runtime).NavigationEnabled = false;
        Refresh();
    }

    private void TakeInput(InputState input)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.Start) || input.GetPointerDown(PointerButton.Left))
        {
            CancelWait();
            return;
        }

        var action = (RideAction)(_waiting / ControlBindings.Slots);
        int slot = _waiting % ControlBindings.Slots;
        if (!_waitingPad)
        {
            for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
            {
                var key = (Key)k;
                if (input.GetKeyDown(key) && ControlBindings.CanBind(key))
                {
                    Take(_bindings.SetKey(action, slot, key));
                    return;
                }
            }

            return;
        }

        var button = PressedButton(input);
        if (button != ControlBindings.NoButton)
        {
            Take(_bindings.SetButton(action, slot, button));
        }
    }

    private static GamepadButton PressedButton(InputState input)
    {
        if (input.GamepadRightTrigger >= TriggerTaken)
        {
            return GamepadButton.RightTrigger;
        }

        if (input.GamepadLeftTrigger >= TriggerTaken)
        {
            return GamepadButton.LeftTrigger;
        }

        for (int b = 0; b < (int)GamepadButton.Count; b++)
        {
            var button = (GamepadButton)b;
            if (input.GetGamepadButtonDown(button) && ControlBindings.CanBind(button))
            {
                return button;
            }
        }

        return ControlBindings.NoButton;
    }

    private void Take(bool changed)
    {
        if (changed)
        {
            _bindings.Save(Runtime.Prefs);
        }

        EndWait();
    }

    private void CancelWait()
    {
        if (_waiting >= 0)
        {
            EndWait();
        }
    }

    private void EndWait()
    {
        _waiting = -1;
        _navigationBackAfter = Runtime.Time.FrameCount;
        Refresh();
    }

    private void Refresh()
    {
        var texts = Runtime.Localization;
        _shownBindings = _bindings.Version;
        _shownLanguage = texts.Version;
        bool conflicts = false;
        for (int i = 0; i < keySlots.Length; i++)
        {
            var action = (RideAction)(i / ControlBindings.Slots);
            int slot = i % ControlBindings.Slots;
            bool keyConflict = _bindings.KeyConflicts(action, slot);
            bool padConflict = _bindings.ButtonConflicts(action, slot);
            conflicts |= keyConflict || padConflict;
            ShowSlot(keySlots[i], i == _waiting && !_waitingPad, keyConflict, ControlNames.Key(texts, _bindings.KeyAt(action, slot)));
            ShowSlot(padSlots[i], i == _waiting && _waitingPad, padConflict, ControlNames.Button(texts, _bindings.ButtonAt(action, slot)));
        }

        if (prompt != null)
        {
            if (_waiting >= 0)
            {
                string actionName = texts.Get(ControlsTexts.ActionNames[_waiting / ControlBindings.Slots]);
                prompt.Text = texts.Format(_waitingPad ? ControlsTexts.PressButtonFor : ControlsTexts.PressKeyFor, actionName);
                prompt.Color = waitingColour;
            }
            else
            {
                prompt.Text = texts.Get(conflicts ? ControlsTexts.ConflictNotice : ControlsTexts.Hint);
                prompt.Color = conflicts ? Color.Lerp(conflictColour, Color.White, 0.35f) : new Color(0.78f, 0.8f, 0.84f, 1f);
            }
        }

        ShowSliderValues();
    }

    private void ShowSlot(UiButton? button, bool waiting, bool conflict, string name)
    {
        if (button == null)
        {
            return;
        }

        button.Text = waiting ? Runtime.Localization.Get(ControlsTexts.Waiting) : name;
        var colour = waiting ? waitingColour : conflict ? conflictColour : slotColour;
        button.NormalColor = colour;
        button.HoverColor = Color.Lerp(colour, Color.White, 0.22f);
        button.PressedColor = Color.Lerp(colour, Color.Black, 0.3f);
    }

    private void ShowSliderValues()
    {
        if (sensitivity != null && sensitivityValue != null)
        {
            sensitivityValue.Text = sensitivity.Value.ToString("0.00", CultureInfo.InvariantCulture) + "×";
        }

        if (deadZone != null && deadZoneValue != null)
        {
            deadZoneValue.Text = MathF.Round(deadZone.Value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
