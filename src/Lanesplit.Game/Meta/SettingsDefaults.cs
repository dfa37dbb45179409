using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The settings screens' starting values, written only where a key is absent (a new store, or one from
/// before these settings did anything): a silent engine, the lowest graphics or a hidden distance must
/// not be what an older store's missing key gives.
/// </summary>
public static class SettingsDefaults
{
    public const int Quality = 5;

    /// <summary>"720P": the picture the game has always drawn.</summary>
    public const int Resolution = 1;

    public const float EngineVolume = 0.74f;

    /// <summary>Writes each absent setting; whether any was written.</summary>
    public static bool Apply(PreferenceStore prefs)
    {
        bool wrote = false;
        wrote |= Int(prefs, PrefKeys.Quality, Quality);
        wrote |= Int(prefs, PrefKeys.Resolution, Resolution);
        wrote |= Int(prefs, PrefKeys.ShowDistance, PrefKeys.StoredYes);
        wrote |= Int(prefs, PrefKeys.CoinAudio, PrefKeys.StoredYes);
        wrote |= Int(prefs, PrefKeys.Effect, PrefKeys.StoredYes);
        if (!prefs.HasFloat(PrefKeys.EngineVolume))
        {
            prefs.SetFloat(PrefKeys.EngineVolume, EngineVolume);
            wrote = true;
        }

        return wrote;
    }

    /// <summary>A display or sound toggle the ride reads: on when stored 3, and on while never stored.</summary>
    public static bool IsOn(PreferenceStore prefs, string key) => !prefs.HasInt(key) || prefs.GetInt(key) == PrefKeys.StoredYes;

    /// <summary>The engine slider's share, 0 to 1; the whole engine while never stored.</summary>
    public static float EngineShare(PreferenceStore prefs) => prefs.HasFloat(PrefKeys.EngineVolume) ? Math.Clamp(prefs.GetFloat(PrefKeys.EngineVolume), 0f, 1f) : 1f;

    private static bool Int(PreferenceStore prefs, string key, int value)
    {
        if (prefs.HasInt(key))
        {
            return false;
        }

        prefs.SetInt(key, value);
        return true;
    }
}
