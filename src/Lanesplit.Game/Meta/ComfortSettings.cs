using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The comfort screen's choices as a ride reads them at its start: shares of the camera shake and lean
/// (on top of the settings' on/off toggles), the chase camera's field of view (the other cameras keep
/// their difference to it), the HUD's size and its high-contrast look.
/// </summary>
public readonly record struct ComfortSettings(float Shake, float Lean, float FieldOfView, float HudScale, bool HighContrast)
{
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 90f;

    /// <summary>The chase camera's own field of view.</summary>
    public const float DefaultFieldOfView = 60f;

    public const float MinHudScale = 0.75f;
    public const float MaxHudScale = 1.5f;

    public static ComfortSettings Default => new(1f, 1f, DefaultFieldOfView, 1f, false);

    /// <summary>Degrees to add to each riding camera's own field of view.</summary>
    public float FieldOfViewChange => FieldOfView - DefaultFieldOfView;

    public static ComfortSettings Read(PreferenceStore prefs) => new(
        StoredShare.Read(prefs, PrefKeys.ShakeAmount, 0f, 1f, 1f),
        StoredShare.Read(prefs, PrefKeys.LeanAmount, 0f, 1f, 1f),
        StoredShare.Read(prefs, PrefKeys.FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView),
        StoredShare.Read(prefs, PrefKeys.HudScale, MinHudScale, MaxHudScale, 1f),
        prefs.GetInt(PrefKeys.HighContrastHud) == PrefKeys.StoredYes);
}
