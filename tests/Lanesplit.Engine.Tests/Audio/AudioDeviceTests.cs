using Lanesplit.Engine.Audio;

namespace Lanesplit.Engine.Tests.Audio;

/// <summary>
/// The real device path. Without a sound card (CI) the device does not open; with ALSA's null device
/// (<c>pcm.!default { type null }</c> in ~/.asoundrc) it does. Either way the sources behave the same.
/// </summary>
public sealed class AudioDeviceTests
{
    [Fact]
    public void TryOpenDeviceOpensOrLogsOneLineAndSourcesKeepTheirStateEitherWay()
    {
        using var rig = new AudioTestRig();
        bool opened = rig.Audio.TryOpenDevice();

        Assert.Equal(opened, rig.Audio.HasDevice);
        Assert.Single(rig.Log.Recent, l => l.Contains("[audio]", StringComparison.Ordinal));
        if (!opened)
        {
            Assert.Contains(rig.Log.Recent, l => l.Contains("sound is off", StringComparison.Ordinal));
        }

        var s = rig.Source(AudioTestRig.Sine(440f, seconds: 0.5f));
        s.Play();
        rig.RunFrames(29);
        Assert.True(s.IsPlaying);
        Assert.Equal(29 / 60f, s.Time, 3);
        rig.RunFrames(1);
        Assert.False(s.IsPlaying);

        Assert.Equal(opened, rig.Audio.TryOpenDevice()); // a second call changes nothing
    }

    [Fact]
    public void DeviceIsFreedAtDisposeForTheNextGame()
    {
        bool first;
        using (var rig = new AudioTestRig())
        {
            first = rig.Audio.TryOpenDevice();
        }

        using var again = new AudioTestRig();
        Assert.Equal(first, again.Audio.TryOpenDevice());
    }
}
