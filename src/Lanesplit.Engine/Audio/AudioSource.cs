using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Plays clips from its object. The state (clip, playing, position, volume, pitch) is kept here and
/// advanced by <see cref="AudioSystem"/> after LateUpdate every frame, whether or not a sound device is
/// open, so tests can assert it headless.
/// <para>Playback runs on real (unscaled) frame time: a time scale of 0 does not pause sound; the game
/// pauses the sources it wants paused. The position advances by frame time × applied pitch.</para>
/// <para>Disabling the component or deactivating its object stops it; enabling it again plays the
/// clip if <see cref="PlayOnAwake"/> is set.</para>
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pitch range the mixer applies; the set value is kept as given.</summary>
    public const float MinimumPitch = 0.1f;

    public const float MaximumPitch = 3f;

    private AudioClip? _clip;

    /// <summary>Clip played by <see cref="Play"/>. Changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (MainPlaying)
            {
                Mixer?.FadeOutMain(this);
                MainPlaying = false;
                if (OneShotCount == 0)
                {
                    Paused = false;
                }
            }

            Position = 0;
            _clip = value;
        }
    }

    /// <summary>Start again from the beginning when the clip ends (read every frame).</summary>
    public bool Loop { get; set; }

    /// <summary>Play <see cref="Clip"/> each time the component becomes active and enabled. Off for sources made in code.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Loudness factor as set; the mixer applies it clamped to 0..1, so a value below 0 is silence.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed factor as set (also raises the tone); applied clamped to 0.1..3.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 = flat stereo (no distance or direction), 1 = fully positional; values between blend the two. Applied clamped to 0..1.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres: closer than this the positional part plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres: farther than this the positional part gets no quieter (inverse-distance roll-off in between).</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => (MainPlaying || OneShotCount > 0) && !Paused;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or <see cref="Play"/>/<see cref="Stop"/>).</summary>
    public bool IsPaused => Paused;

    /// <summary>
    /// Playback position of <see cref="Clip"/> in seconds of the clip (0 when stopped). Hides the
    /// component's clock shorthand; the clocks are <c>Runtime.Time</c>.
    /// </summary>
    public new float Time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (_clip == null || !float.IsFinite(value))
            {
                return;
            }

            double p = (double)value * _clip.SampleRate;
            Position = Math.Clamp(p, 0.0, Math.Max(0, _clip.SampleCount - 1));
        }
    }

    // ---- state the mixer reads and writes (game thread only)

    /// <summary>Read position in samples of the clip.</summary>
    internal double Position { get; set; }

    internal bool MainPlaying { get; set; }

    internal bool Paused { get; set; }

    internal int OneShotCount { get; set; }

    /// <summary>Index in the mixer's list of sources with work to do, or -1.</summary>
    internal int MixerIndex { get; set; } = -1;

    /// <summary>Gains computed this frame (left, right), and the ones last applied, so changes ramp over one block.</summary>
    internal float TargetLeft { get; set; }

    internal float TargetRight { get; set; }

    internal float AppliedLeft { get; set; }

    internal float AppliedRight { get; set; }

    /// <summary>False until the first block after Play: a new sound starts at its gain, not ramped up from a stale one.</summary>
    internal bool GainsApplied { get; set; }

    internal float AppliedVolume => Volume > 0f ? (Volume < 1f ? Volume : 1f) : 0f;

    internal float AppliedPitch => float.IsFinite(Pitch) ? Math.Clamp(Pitch, MinimumPitch, MaximumPitch) : 1f;

    internal float AppliedBlend => SpatialBlend > 0f ? (SpatialBlend < 1f ? SpatialBlend : 1f) : 0f;

    /// <summary>Attached, not removed, and either running or still being built (then it starts when it wakes).</summary>
    internal bool CanPlay => GameObjectOrNull != null && !Removed && (EnabledCalled || !Awoken);

    private SoftwareMixer? Mixer => GameObjectOrNull?.Runtime.Audio.Mixer;

    /// <summary>Plays <see cref="Clip"/> from the start (also after a pause). Without a clip nothing plays.</summary>
    public void Play()
    {
        var mixer = Mixer;
        if (mixer == null || !CanPlay || _clip == null)
        {
            return;
        }

        if (MainPlaying)
        {
            mixer.FadeOutMain(this);
        }

        Position = 0;
        MainPlaying = true;
        Paused = false;
        GainsApplied = false;
        mixer.Activate(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source plays, with the source's volume
    /// × <paramref name="volumeScale"/>, its pitch and position. Does not change <see cref="Clip"/>.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var mixer = Mixer;
        if (mixer == null || clip == null || !CanPlay)
        {
            return;
        }

        mixer.AddOneShot(this, clip, float.IsFinite(volumeScale) && volumeScale > 0f ? volumeScale : 0f);
        mixer.Activate(this);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        var mixer = Mixer;
        if (mixer != null)
        {
            if (MainPlaying)
            {
                mixer.FadeOutMain(this);
            }

            mixer.StopOneShots(this);
            mixer.Deactivate(this);
        }

        MainPlaying = false;
        Paused = false;
        OneShotCount = 0;
        Position = 0;
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (Paused || !(MainPlaying || OneShotCount > 0))
        {
            return;
        }

        Mixer?.FadeOutAll(this);
        Paused = true;
    }

    public void UnPause()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        GainsApplied = false;
        Mixer?.Activate(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
