using System.Diagnostics;
using System.Text;
using Lanesplit.Engine.Audio;
using Lanesplit.Game.Content.Music;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Content.Music;

/// <summary>
/// A developer's listening check: set LANESPLIT_AUDIO_OUT to a folder and every track is written there
/// as music-NAME.wav, with music-report.txt (build time, loudness, seam, balance of lows and highs per
/// section). Without the variable it does nothing.
/// </summary>
public class MusicRecordingTests(ITestOutputHelper output)
{
    [Fact]
    public void RecordsEveryTrackForListening()
    {
        var folder = Environment.GetEnvironmentVariable("LANESPLIT_AUDIO_OUT");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var report = new StringBuilder();
        foreach (var track in Enum.GetValues<MusicTrack>())
        {
            var watch = Stopwatch.StartNew();
            var clip = MusicTracks.Build(track);
            watch.Stop();
            WavWriter.Write(Path.Combine(folder, $"music-{track}.wav"), clip);
            report.Append(MusicAnalysis.Describe(clip, watch.Elapsed.TotalMilliseconds));
        }

        output.WriteLine(report.ToString());
        File.WriteAllText(Path.Combine(folder, "music-report.txt"), report.ToString());
    }
}
