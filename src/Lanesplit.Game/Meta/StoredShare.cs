using Lanesplit.Engine.Storage;

namespace Lanesplit.Game.Meta;

/// <summary>A stored float setting with a range: never stored or not a number reads its default, anything else is clamped into the range.</summary>
public static class StoredShare
{
    public static float Read(PreferenceStore prefs, string key, float min, float max, float fallback)
    {
        if (!prefs.HasFloat(key))
        {
            return fallback;
        }

        float value = prefs.GetFloat(key);
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
    }
}
