using System.Text.Json;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Localization;

namespace Lanesplit.Engine.Hosting;

/// <summary>The JSON run report written at exit (--report FILE).</summary>
public sealed class RunReport
{
    private readonly List<IReportSection> _sections = new();
    private readonly List<(string Name, Func<bool> Read)> _flags = new();

    public void Add(IReportSection section) => _sections.Add(section);

    /// <summary>A yes/no of the game's at the top level of the report (for example "paused"), read at exit.</summary>
    public void AddFlag(string name, Func<bool> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(read);
        _flags.Add((name, read));
    }

    public void Write(string path, Runtime runtime, FrameStats stats)
    {
        stats.SampleWorkingSet();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.ActiveScene.Name);
        w.WriteNumber("frames", stats.Frames);
        w.WriteNumber("gameSeconds", Math.Round(runtime.Time.Time, 3));
        w.WriteNumber("unscaledSeconds", Math.Round(runtime.Time.UnscaledTime, 3));
        w.WriteStartObject("frameMs");
        w.WriteNumber("mean", Math.Round(stats.MeanMs, 4));
        w.WriteNumber("p50", Math.Round(stats.Percentile(50), 4));
        w.WriteNumber("p99", Math.Round(stats.Percentile(99), 4));
        w.WriteEndObject();
        w.WriteNumber("drawCalls", Math.Round(stats.DrawCallsPerFrame, 2));
        if (stats.FirstFrameMs > 0)
        {
            w.WriteNumber("firstFrameMs", Math.Round(stats.FirstFrameMs, 1));
        }

        w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 2));
        w.WriteNumber("quietFrames", stats.QuietFrames);
        w.WriteNumber("allocatedBytesPerQuietFrame", Math.Round(stats.AllocatedBytesPerQuietFrame, 2));
        w.WriteNumber("peakWorkingSetMb", Math.Round(stats.PeakWorkingSetMb, 1));
        // The last scene switch, from the frame that asked for it to the end of the new scene's first frame.
        if (runtime.Scenes.LastSwitchMs >= 0)
        {
            w.WriteNumber("sceneSwitchMs", Math.Round(runtime.Scenes.LastSwitchMs, 1));
        }
        else
        {
            w.WriteNull("sceneSwitchMs");
        }

        w.WriteNumber("liveObjects", runtime.LiveObjectCount);
        w.WriteNumber("seed", runtime.Random.Seed);
        w.WriteString("language", runtime.Localization.Current.Tag);
        // Changes the store still could not write (a full disk): each one is progress at risk.
        w.WriteNumber("unsavedWrites", runtime.Prefs.UnsavedWrites);
        foreach (var (name, read) in _flags)
        {
            w.WriteBoolean(name, read());
        }

        foreach (var s in _sections)
        {
            w.WriteStartObject(s.Name);
            s.Write(w);
            w.WriteEndObject();
        }

        w.WriteEndObject();
    }
}
