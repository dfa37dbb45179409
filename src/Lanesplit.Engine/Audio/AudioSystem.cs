using Lanesplit.Engine.Core;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The audio of one runtime. After LateUpdate every frame it advances every playing
/// <see cref="AudioSource"/> by the real frame time and, when a device is open or a recording runs,
/// mixes that span of sound. Headless runs never open a device; the source state is the same.
/// </summary>
public sealed class AudioSystem : IAfterLateUpdateSystem, IDisposable
{
    /// <summary>Rate of the mix (and of recordings), frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Largest span mixed in one go; longer frames are mixed in several blocks.</summary>
    private const int BlockFrames = 4096;

    private readonly List<AudioListener> _listeners = new(4);
    private AudioDevice? _device;
    private AudioRecording? _recording;
    private double _frameCarry;

    private readonly GameTime _time;
    private readonly Logger _log;

    internal AudioSystem(GameTime time, Logger log)
    {
        _time = time;
        _log = log;
        Mixer = new SoftwareMixer(SampleRate, BlockFrames);
    }

    /// <summary>True once <see cref="TryOpenDevice"/> succeeded.</summary>
    public bool HasDevice => _device != null;

    /// <summary>Factor on everything, applied clamped to 0..1.</summary>
    public float MasterVolume
    {
        get => Mixer.MasterVolume;
        set => Mixer.MasterVolume = value;
    }

    /// <summary>
    /// Ears to use while no <see cref="AudioListener"/> is enabled (the renderer may point it at the
    /// main camera). With neither, positional sources play flat.
    /// </summary>
    public Transform? FallbackListener { get; set; }

    /// <summary>The listener that hears now, if any.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources that are playing or paused mid-play.</summary>
    public int ActiveSourceCount => Mixer.ActiveSourceCount;

    /// <summary>The recording in progress, if any.</summary>
    public AudioRecording? Recording => _recording;

    /// <summary>Device-side underruns since the device opened (0 without a device).</summary>
    public int DeviceUnderruns => _device?.Ring.Underruns ?? 0;

    internal SoftwareMixer Mixer { get; }

    /// <summary>
    /// Opens the default sound output. Called by the window host only. Without a sound card this logs
    /// one line and returns false; everything else goes on working.
    /// </summary>
    public bool TryOpenDevice()
    {
        _device ??= AudioDevice.TryOpen(SampleRate, _log);
        return _device != null;
    }

    /// <summary>
    /// From the next frame on, every mixed frame is also appended to a recording (the offline render:
    /// it works without a device). Replaces a recording in progress.
    /// </summary>
    public AudioRecording StartRecording(float reserveSeconds = 10f)
    {
        _recording = new AudioRecording(SampleRate, reserveSeconds);
        return _recording;
    }

    /// <summary>Ends the recording in progress and returns it (null if none ran).</summary>
    public AudioRecording? StopRecording()
    {
        var r = _recording;
        _recording = null;
        return r;
    }

    /// <summary>After-frame work: advance and mix this frame's span of real time.</summary>
    void IAfterLateUpdateSystem.AfterLateUpdate()
    {
        _frameCarry += (double)_time.UnscaledDeltaTime * SampleRate;
        int frames = (int)_frameCarry;
        if (frames <= 0)
        {
            return;
        }

        _frameCarry -= frames;
        var listener = ResolveListener();
        bool render = _device != null || _recording != null;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            var block = Mixer.Mix(n, listener, render);
            if (render)
            {
                _recording?.Append(block);
                _device?.Write(block);
            }

            frames -= n;
        }
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private ListenerPose ResolveListener()
    {
        Transform? ears = null;
        for (int i = _listeners.Count - 1; i >= 0 && ears == null; i--)
        {
            var l = _listeners[i];
            if (l.IsAlive && l.GameObject.ActiveInHierarchy)
            {
                ears = l.Transform;
            }
        }

        if (ears == null && FallbackListener is { } fallback && fallback.GameObject.IsAlive)
        {
            ears = fallback;
        }

        return ears == null ? default : new ListenerPose(ears.Position, ears.Rotation);
    }

    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }
}
