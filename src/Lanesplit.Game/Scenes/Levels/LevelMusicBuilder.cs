using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The level's music: one object named "LevelMusic(Clone)" that outlives the ride scene (the menu
/// removes it), looping the level's track at the stored "MusicVolume". A retry of the same level keeps
/// the track playing on; another level's ride replaces it.
/// </summary>
public static class LevelMusicBuilder
{
    public const string ObjectName = "LevelMusic(Clone)";

    public static AudioSource Build(Runtime runtime, LevelTheme theme)
    {
        var clip = LevelTrack(runtime, theme);
        float volume = runtime.Prefs.GetFloat(PrefKeys.MusicVolume);
        var existing = runtime.Find(ObjectName);
        var playing = existing?.GetComponent<AudioSource>();
        if (existing != null && playing != null && playing.Clip == clip && existing.Name == ObjectName)
        {
            playing.Volume = volume;
            return playing;
        }

        if (existing != null)
        {
            runtime.Destroy(existing);
        }

        var music = runtime.CreateObject(ObjectName);
        runtime.KeepAlive(music);
        var source = music.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        source.PlayOnAwake = false;
        if (clip != null)
        {
            source.Play();
        }

        return source;
    }

    /// <summary>
    /// Hook for the level's track. The synthesized tracks are not in the game yet, so the music object
    /// stands silent until this returns them (one clip per level, built once per runtime).
    /// </summary>
    private static AudioClip? LevelTrack(Runtime runtime, LevelTheme theme)
    {
        _ = runtime;
        _ = theme;
        return null;
    }
}
