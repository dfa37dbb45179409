using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Plays or pauses the menu music ("MenuMusic(Clone)") by the stored "Music" switch and keeps its
/// volume at "MusicVolume". The camera keeps the picture's own proportions here (the menu fixes them,
/// so the fixed 16:9 of a phone build would stretch a 5:4 or 21:9 window).
/// </summary>
public sealed class SettingsLoader : Component
{
    /// <summary>The menu music's source; found by name when not given.</summary>
    public AudioSource? musicSource;

    public UiToggle? musicToggle;

    private Sequence? _music;

    protected override void Start()
    {
        var source = Source();
        bool on = Runtime.Prefs.GetInt(PrefKeys.Music) == PrefKeys.StoredYes;
        musicToggle?.SetIsOnWithoutNotify(on);
        Follow(source, on);
        if (source != null)
        {
            source.Volume = Runtime.Prefs.GetFloat(PrefKeys.MusicVolume);
        }
    }

    public void toggleMusic()
    {
        StopCoroutine(_music);
        _music = StartCoroutine(StoreMusic());
    }

    /// <summary>Sets the menu music's volume to the stored "MusicVolume".</summary>
    internal static void ApplyMusicVolume(Runtime runtime)
    {
        var source = runtime.Find(MainMenu.MenuMusicName)?.GetComponent<AudioSource>();
        if (source != null)
        {
            source.Volume = runtime.Prefs.GetFloat(PrefKeys.MusicVolume);
        }
    }

    private IEnumerator StoreMusic()
    {
        yield return Wait.EndOfFrame;
        bool on = musicToggle != null && musicToggle.IsOn;
        Runtime.Prefs.SetInt(PrefKeys.Music, on ? PrefKeys.StoredYes : PrefKeys.StoredNo);
        Follow(Source(), on);
        _music = null;
    }

    private static void Follow(AudioSource? source, bool on)
    {
        if (source == null)
        {
            return;
        }

        if (on && !source.IsPlaying)
        {
            if (source.IsPaused)
            {
                source.UnPause();
            }
            else if (source.Clip != null)
            {
                source.Play();
            }
            else if (source.GetComponent<TrackPlayer>() == null)
            {
                // Music that was off when the garage first opened was never made: make it now.
                var player = source.GameObject.AddComponent<TrackPlayer>();
                player.build = Content.Music.MusicTracks.Start(Content.Music.MusicTrack.Menu);
                player.scenePrefix = Scenes.Menus.GarageSceneBuilder.SceneName;
            }
        }
        else if (!on && source.IsPlaying)
        {
            source.Pause();
        }
    }

    private AudioSource? Source() => musicSource ?? Runtime.Find(MainMenu.MenuMusicName)?.GetComponent<AudioSource>();
}
