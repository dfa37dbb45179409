using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Music;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Starts the menu music once: the object "MenuMusic(Clone)" survives scene loads, so a garage that
/// finds it playing makes no second one; it ends itself in a ride, which has music of its own. Its volume is the stored "MusicVolume".
/// </summary>
public sealed class MenuMusicStarter : Component
{
    public const string TemplateName = "MenuMusic";

    /// <summary>
    /// The music object: a looped source at the stored "MusicVolume" that plays the menu track once its
    /// background build is done, when "Music" is on.
    /// </summary>
    public static GameObject BuildMusic(Runtime rt)
    {
        var go = rt.CreateObject(TemplateName);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = rt.Prefs.GetFloat(PrefKeys.MusicVolume);
        if (rt.Prefs.GetInt(PrefKeys.Music) == PrefKeys.StoredYes)
        {
            var player = go.AddComponent<TrackPlayer>();
            player.build = MusicTracks.Start(MusicTrack.Menu);

            // A ride brings its own music: the menu's ends there and starts again back in the garage.
            player.scenePrefix = Scenes.Menus.GarageSceneBuilder.SceneName;
        }

        return go;
    }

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
