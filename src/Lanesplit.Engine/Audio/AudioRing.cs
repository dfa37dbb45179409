namespace Lanesplit.Engine.Audio;

/// <summary>
/// Hand-over of mixed stereo frames from the game thread (one writer) to the device thread (one
/// reader), lock-free. The reader keeps a jitter reserve: after an underrun it plays silence until
/// the reserve has built up again. Each underrun raises the reserve a little (up to a cap), and at
/// least to one and a half of the chunk the device asks for, so a slow machine or a device that
/// pulls big chunks settles on a latency it can sustain instead of stuttering.
/// </summary>
internal sealed class AudioRing
{
    private readonly float[] _buffer;
    private readonly int _capacity;
    private readonly int _maxReserve;
    private long _written;
    private long _read;
    private int _reserve;
    private bool _priming = true;
    private int _underruns;
    private long _dropped;

    public AudioRing(int capacityFrames, int reserveFrames, int maxReserveFrames)
    {
        // power of two keeps the wrap a mask
        int cap = 1;
        while (cap < capacityFrames)
        {
            cap <<= 1;
        }

        _capacity = cap;
        _buffer = new float[cap * 2];
        _maxReserve = Math.Clamp(maxReserveFrames, 1, cap / 2);
        _reserve = Math.Clamp(reserveFrames, 1, _maxReserve);
    }

    /// <summary>Frames the reader waits for before it starts (or restarts after an underrun).</summary>
    public int ReserveFrames => Volatile.Read(ref _reserve);

    public int Underruns => Volatile.Read(ref _underruns);

    public long DroppedFrames => Interlocked.Read(ref _dropped);

    public int BufferedFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Writer side. When the reader has stopped taking frames, the excess is dropped rather than delaying sound further.</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        long written = _written;
        int level = (int)(written - Volatile.Read(ref _read));
        int limit = Math.Min(_capacity, (2 * Volatile.Read(ref _reserve)) + 4096);
        int n = Math.Min(frames, limit - level);
        if (n < frames)
        {
            Interlocked.Add(ref _dropped, frames - Math.Max(n, 0));
        }

        if (n <= 0)
        {
            return;
        }

        int at = (int)(written & (_capacity - 1));
        int first = Math.Min(n, _capacity - at);
        stereo[..(first * 2)].CopyTo(_buffer.AsSpan(at * 2));
        if (first < n)
        {
            stereo.Slice(first * 2, (n - first) * 2).CopyTo(_buffer);
        }

        Volatile.Write(ref _written, written + n);
    }

    /// <summary>Reader side (device thread): fills <paramref name="dest"/> completely, with silence where nothing is buffered.</summary>
    public void Read(Span<float> dest)
    {
        int frames = dest.Length / 2;
        long read = _read;
        int level = (int)(Volatile.Read(ref _written) - read);
        if (_priming)
        {
            if (level < Math.Max(_reserve, frames))
            {
                dest.Clear();
                return;
            }

            _priming = false;
        }

        int n = Math.Min(level, frames);
        int at = (int)(read & (_capacity - 1));
        int first = Math.Min(n, _capacity - at);
        _buffer.AsSpan(at * 2, first * 2).CopyTo(dest);
        if (first < n)
        {
            _buffer.AsSpan(0, (n - first) * 2).CopyTo(dest[(first * 2)..]);
        }

        if (n < frames)
        {
            dest[(n * 2)..].Clear();
            _priming = true;
            Interlocked.Increment(ref _underruns);
            Volatile.Write(ref _reserve, Math.Min(_maxReserve, Math.Max(_reserve + (_reserve / 8), frames + (frames / 2))));
        }

        Volatile.Write(ref _read, read + n);
    }
}
