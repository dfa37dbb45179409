using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The only file that talks to Raylib's audio. One float stereo stream whose callback (on the
/// device thread) takes the frames the mixer rendered on the game thread out of an
/// <see cref="AudioRing"/>. Raylib has one audio device per process, so the callback finds the
/// ring through a static: at most one runtime owns the device at a time.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private static readonly object Gate = new();
    private static AudioRing? _ring;
    private static AudioDevice? _owner;

    private AudioStream _stream;
    private bool _open;

    private AudioDevice(AudioRing ring) => Ring = ring;

    public AudioRing Ring { get; }

    /// <summary>Opens the default output, or logs one line and returns null when there is none (no sound card).</summary>
    public static AudioDevice? TryOpen(int sampleRate, Logger log)
    {
        lock (Gate)
        {
            if (_owner != null)
            {
                log.Warn("audio", "the sound device is already in use by another game in this process; sound is off");
                return null;
            }

            var noSound = SoundCardProbe.WhyNoSound();
            if (noSound != null)
            {
                log.Warn("audio", $"{noSound}; sound is off (sources still keep their state)");
                return null;
            }

            try
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady())
                {
                    log.Warn("audio", "no sound device could be opened; sound is off (sources still keep their state)");
                    return null;
                }

                // Raylib asks the callback for small chunks; the ring absorbs the frame-time jitter.
                var ring = new AudioRing(capacityFrames: sampleRate / 2, reserveFrames: sampleRate / 20, maxReserveFrames: sampleRate / 5);
                var device = new AudioDevice(ring);
                Raylib.SetAudioStreamBufferSizeDefault(1024);
                device._stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
                if (!Raylib.IsAudioStreamValid(device._stream))
                {
                    Raylib.CloseAudioDevice();
                    log.Warn("audio", "the sound device refused a float stereo stream; sound is off");
                    return null;
                }

                Volatile.Write(ref _ring, ring);
                Raylib.SetAudioStreamCallback(device._stream, &Fill);
                Raylib.PlayAudioStream(device._stream);
                device._open = true;
                _owner = device;
                log.Info("audio", $"sound device open: {sampleRate} Hz stereo");
                return device;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                log.Warn("audio", $"the native audio library could not be loaded ({e.GetType().Name}); sound is off");
                return null;
            }
        }
    }

    /// <summary>Game thread: hands one mixed block to the device.</summary>
    public void Write(ReadOnlySpan<float> stereo) => Ring.Write(stereo);

    public void Dispose()
    {
        lock (Gate)
        {
            if (!_open)
            {
                return;
            }

            _open = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
            Volatile.Write(ref _ring, null);
            _owner = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var dest = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var ring = Volatile.Read(ref _ring);
            if (ring == null)
            {
                dest.Clear();
            }
            else
            {
                ring.Read(dest);
            }
        }
        catch
        {
            // An exception must not cross into native code; a gap of silence is the lesser harm.
            dest.Clear();
        }
    }
}
