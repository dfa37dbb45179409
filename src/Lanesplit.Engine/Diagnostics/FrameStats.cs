using System.Diagnostics;

namespace Lanesplit.Engine.Diagnostics;

/// <summary>
/// What a host measures of each frame: the work time of the frame and the managed bytes allocated on
/// the game thread after a warm-up. Recording a frame allocates nothing (the sample buffer is sized up
/// front and grows by doubling only on very long runs).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames before allocation counting starts: JIT, first contacts and pools warm up.</summary>
    public const int WarmUpFrames = 120;

    private float[] _ms;
    private long _allocAtWarmUp;
    private long _allocLast;
    private long _peakWorkingSet;
    private long _start;
    private long _frameAllocStart;
    private long _lastStructure = -1;
    private long _structureBefore = -2;
    private long _quietFrames;
    private long _quietBytes;
    private long _drawCalls;

    public FrameStats(int expectedFrames = 1 << 16)
    {
        _ms = new float[Math.Max(16, expectedFrames)];
    }

    public int Frames { get; private set; }

    /// <summary>Milliseconds from the process's start to the end of the first frame; 0 until marked.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Draw calls per frame, over all frames (0 for a host that draws nothing).</summary>
    public double DrawCallsPerFrame => Frames == 0 ? 0 : (double)_drawCalls / Frames;

    public void AddDrawCalls(int calls) => _drawCalls += calls;

    /// <summary>Notes the time since the process started (the host calls it after its first frame).</summary>
    public void MarkFirstFrame()
    {
        using var self = Process.GetCurrentProcess();

        // The process's start is known only as a wall-clock time, so the wall clock it is.
#pragma warning disable RS0030
        FirstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
    }

    public void BeginFrame()
    {
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Ends a frame. With the runtime's structure-change count (Runtime.StructureChanges) the frame also counts as
    /// "quiet" when neither it nor the frame before made or removed an object (new objects start in the
    /// frame after they were made), which separates steady-state allocation from spawning.
    /// </summary>
    public void EndFrame(long structureChanges)
    {
        EndFrame();
        bool quiet = structureChanges == _lastStructure && _lastStructure == _structureBefore;
        _structureBefore = _lastStructure;
        _lastStructure = structureChanges;
        if (quiet && Frames > WarmUpFrames)
        {
            _quietFrames++;
            _quietBytes += GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart;
        }
    }

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (Frames == _ms.Length)
        {
            Array.Resize(ref _ms, _ms.Length * 2);
        }

        _ms[Frames] = (float)((now - _start) * 1000.0 / Stopwatch.Frequency);
        Frames++;
        if (Frames == WarmUpFrames)
        {
            _allocAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }

        _allocLast = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Reads the process's peak working set. The kernel keeps the high-water mark itself, so one read
    /// at the end is enough (reading it per frame would allocate).
    /// </summary>
    public void SampleWorkingSet()
    {
        using var p = Process.GetCurrentProcess();
        _peakWorkingSet = Math.Max(_peakWorkingSet, Math.Max(p.WorkingSet64, p.PeakWorkingSet64));
    }

    public double PeakWorkingSetMb => _peakWorkingSet / (1024.0 * 1024.0);

    /// <summary>Managed bytes per frame after the warm-up; 0 when the run was shorter.</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            int counted = Frames - WarmUpFrames;
            return counted <= 0 ? 0 : (double)(_allocLast - _allocAtWarmUp) / counted;
        }
    }

    /// <summary>Frames after the warm-up in which no object was made or removed.</summary>
    public long QuietFrames => _quietFrames;

    /// <summary>Managed bytes per quiet frame: what the steady ride costs, without spawning.</summary>
    public double AllocatedBytesPerQuietFrame => _quietFrames == 0 ? 0 : (double)_quietBytes / _quietFrames;

    public double MeanMs
    {
        get
        {
            if (Frames == 0)
            {
                return 0;
            }

            double sum = 0;
            for (int i = 0; i < Frames; i++)
            {
                sum += _ms[i];
            }

            return sum / Frames;
        }
    }

    /// <summary>The p-th percentile (0..100) of frame work in milliseconds.</summary>
    public double Percentile(double p)
    {
        if (Frames == 0)
        {
            return 0;
        }

        var sorted = new float[Frames];
        Array.Copy(_ms, sorted, Frames);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * Frames) - 1;
        return sorted[Math.Clamp(index, 0, Frames - 1)];
    }
}
