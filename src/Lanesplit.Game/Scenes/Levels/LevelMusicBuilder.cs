using System.Globalization;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Music;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Scenes.Levels;

/// <summary>
/// The level's music: one object named "LevelMusic(Clone)" that outlives the ride scene (the menu
/// removes it, and it ends itself in any scene that is not a ride), looping the level's track at the stored "MusicVolume". The track is built on a worker
/// thread the first time and starts when ready. A retry of the same level keeps the track playing on;
/// another level's ride replaces it.
/// </summary>
public static class LevelMusicBuilder
{
    public const string ObjectName = "LevelMusic(Clone)";

    public static AudioSource Build(Runtime runtime, LevelTheme theme)
    {
        var track = MusicTracks.StartForLevel(LevelIndex(theme));
        float volume = runtime.Prefs.GetFloat(PrefKeys.MusicVolume);
        var existing = runtime.Find(ObjectName);
        var playing = existing?.GetComponent<AudioSource>();
        if (existing != null && playing != null && existing.GetComponent<TrackPlayer>()?.build == track)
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
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        source.PlayOnAwake = false;
        var player = music.AddComponent<TrackPlayer>();
        player.build = track;
        player.scenePrefix = "Level";
        return source;
    }

    /// <summary>"Level1" is level 0.</summary>
    private static int LevelIndex(LevelTheme theme)
    {
        string name = theme.SceneName;
        return name.StartsWith("Level", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan("Level".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n - 1 : 0;
    }
}
