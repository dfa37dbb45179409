/*
 * Edits the comfort preferences through sliders and a toggle, with the preference store as the
 * lasting copy. Open and ResetToDefaults go through Reload, which copies the store into the
 * widgets. The Set methods go the other way and write one widget's value under its key. Slider
 * changes and reloads end in ShowValues, which rebuilds the texts from the sliders, not from the
 * store.
 */
using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The garage's comfort screen: camera shake and lean from none to full, the field of view, the HUD's size
/// and a high-contrast HUD. Each change is stored at once; rides read them as they start.
/// </summary>
public sealed class ComfortScreen : Component
{
    public UiPanel? panel;
    public UiSlider? shake;
    public UiText? shakeValue;
    public UiSlider? lean;
    public UiText? leanValue;
    public UiSlider? fieldOfView;
    public UiText? fieldOfViewValue;
    public UiSlider? hudScale;
    public UiText? hudScaleValue;
    public UiToggle? highContrast;

    /// <summary>Shows the screen with the stored choices.</summary>
    public void Open()
    {
        Reload();
        panel?.GameObject.SetActive(true);
    }

    public void Close() => panel?.GameObject.SetActive(false);

    public void Reload()
    {
        var comfort = ComfortSettings.Read(Runtime.Prefs);
        // Set without notifying, so loading a stored value raises no change event that could write
        // it back.
        shake?.SetValueWithoutNotify(comfort.Shake);
        lean?.SetValueWithoutNotify(comfort.Lean);
        fieldOfView?.SetValueWithoutNotify(comfort.FieldOfView);
        hudScale?.SetValueWithoutNotify(comfort.HudScale);
        highContrast?.SetIsOnWithoutNotify(comfort.HighContrast);
        ShowValues();
    }

    public void SetShake() => Store(PrefKeys.ShakeAmount, shake);

    public void SetLean() => Store(PrefKeys.LeanAmount, lean);

    public void SetFieldOfView() => Store(PrefKeys.FieldOfView, fieldOfView);

    public void SetHudScale() => Store(PrefKeys.HudScale, hudScale);

    public void SetHighContrast()
    {
        if (highContrast != null)
        {
            Runtime.Prefs.SetInt(PrefKeys.HighContrastHud, highContrast.IsOn ? PrefKeys.StoredYes : PrefKeys.StoredNo);
        }
    }

    /// <summary>Every comfort choice back to its start value, stored at once.</summary>
    public void ResetToDefaults()
    {
        var prefs = Runtime.Prefs;
        var start = ComfortSettings.Default;
        prefs.SetFloat(PrefKeys.ShakeAmount, start.Shake);
        prefs.SetFloat(PrefKeys.LeanAmount, start.Lean);
        prefs.SetFloat(PrefKeys.FieldOfView, start.FieldOfView);
        prefs.SetFloat(PrefKeys.HudScale, start.HudScale);
        // Matches the false in ComfortSettings.Default and has to change together with it.
        prefs.SetInt(PrefKeys.HighContrastHud, PrefKeys.StoredNo);
        // Must follow the writes, since it fills the widgets from the store.
        Reload();
    }

    private void Store(string key, UiSlider? slider)
    {
        if (slider != null)
        {
            // Stores the unrounded value: at 0.756 the store keeps 0.756 while the label reads
            // 76%.
            Runtime.Prefs.SetFloat(key, slider.Value);
            ShowValues();
        }
    }

    private void ShowValues()
    {
        Show(shakeValue, shake, percent: true);
        Show(leanValue, lean, percent: true);
        Show(hudScaleValue, hudScale, percent: true);
        if (fieldOfView != null && fieldOfViewValue != null)
        {
            // MathF.Round takes halves to the even neighbour, so 62.5 shows as 62°. The invariant
            // culture keeps the digits the same under every system language.
            fieldOfViewValue.Text = MathF.Round(fieldOfView.Value).ToString(CultureInfo.InvariantCulture) + "°";
        }
    }

    private static void Show(UiText? text, UiSlider? slider, bool percent)
    {
        if (text != null && slider != null && percent)
        {
            text.Text = MathF.Round(slider.Value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
