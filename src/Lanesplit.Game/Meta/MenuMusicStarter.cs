using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Starts the menu music once: the object "MenuMusic(Clone)" survives scene loads, so coming back to
/// the garage finds it playing and makes no second one. Its volume is the stored "MusicVolume".
/// </summary>
public sealed class MenuMusicStarter : Component
{
    public const string TemplateName = "MenuMusic";

    /// <summary>The garage's template of the music object; the track itself comes from <see cref="MenuTrack"/>.</summary>
    public static GameObject BuildMusic(Runtime rt)
    {
        var go = rt.CreateObject(TemplateName);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = rt.Prefs.GetFloat(PrefKeys.MusicVolume);
        var clip = MenuTrack(rt);
        if (clip != null)
        {
            source.Clip = clip;
            source.Play();
        }

        return go;
    }

    /// <summary>
    /// MUSIC HOOK: the menu track (MusicTracks.Menu of Content/Music) plugs in here once it is on main;
    /// until then the object exists, silent, with its volume set.
    /// </summary>
    public static AudioClip? MenuTrack(Runtime rt) => null;

    protected override void Start()
    {
        if (Runtime.Find(MainMenu.MenuMusicName) != null)
        {
            return;
        }

        var music = Runtime.Instantiate(TemplateName, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (music != null)
        {
            Runtime.KeepAlive(music);
        }
    }
}
