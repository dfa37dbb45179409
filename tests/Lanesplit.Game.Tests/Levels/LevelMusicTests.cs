using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Input;
using Lanesplit.Game.Content.Music;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Scenes;
using Lanesplit.Game.Scenes.Levels;
using Lanesplit.Game.Tests.Rules;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>The level's music object, "LevelMusic(Clone)", which the menu removes when the rider leaves.</summary>
public class LevelMusicTests
{
    [Fact]
    public void TheLevelMusicPlaysOnAcrossARetryAtTheStoredVolume()
    {
        using var w = new PauseWorld(prefs: p => p.SetFloat(PrefKeys.MusicVolume, 0.45f));
        var music = w.Runtime.Find(LevelMusicBuilder.ObjectName)!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.Equal((0.45f, true, 0f), (source.Volume, source.Loop, source.SpatialBlend));

        // The track is made on a worker thread; the ride does not wait for it, the music starts when it is there.
        var coast = MusicTracks.StartForLevel(0).Wait();
        w.Frames(2);
        Assert.Same(coast, source.Clip);
        Assert.True(source.IsPlaying);

        w.Runtime.Prefs.SetFloat(PrefKeys.MusicVolume, 0.2f);
        w.Tap(Key.Escape);
        w.Click(PausePanelBuilder.RetryButtonName);
        w.Frames(2);
        var all = new List<AudioSource>();
        w.Runtime.FindObjectsOfType(all);
        Assert.Single(all, s => s.GameObject.Name == LevelMusicBuilder.ObjectName);
        Assert.True(music.IsAlive);
        Assert.Equal(0.2f, source.Volume);
        Assert.True(source.IsPlaying);

        // Another level brings its own track.
        var desert = MusicTracks.StartForLevel(1).Wait();
        w.Runtime.Scenes.LoadScene("Level2");
        w.Frames(3);
        Assert.False(music.IsAlive);
        var next = w.Runtime.Find(LevelMusicBuilder.ObjectName)!.GetComponent<AudioSource>()!;
        Assert.Same(desert, next.Clip);
        Assert.True(next.IsPlaying);

        // Back in the menu the ride's music is gone.
        w.Runtime.Scenes.LoadScene("Garage");
        w.Frames(3);
        Assert.False(next.GameObject.IsAlive);
    }
}
