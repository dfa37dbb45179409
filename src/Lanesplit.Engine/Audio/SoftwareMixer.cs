using System.Numerics;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Our own stereo mixer. Once per frame it renders exactly that frame's span of real time for every
/// playing source (linear-interpolation resampling for pitch, gains ramped across the block so volume
/// and pan changes do not click) and advances their positions. Without a device or a recording the
/// same code only advances positions, so the state is identical either way. Game thread only; all
/// buffers are made once, nothing allocates per frame.
/// </summary>
internal sealed partial class SoftwareMixer
{
    /// <summary>One-shots plus fade-out tails playing at once; when full, the oldest one-shot gives way.</summary>
    public const int MaxVoices = 64;

    /// <summary>A stopped sound fades out over this many frames (about 3 ms) instead of clicking off.</summary>
    public const int FadeFrames = 128;

    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly List<AudioSource> _sources = new(64);
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _block;
    private long _voiceSerial;

    public SoftwareMixer(int sampleRate, int maxBlockFrames)
    {
        SampleRate = sampleRate;
        MaxBlockFrames = maxBlockFrames;
        _block = new float[maxBlockFrames * 2];
    }

    public int SampleRate { get; }

    public int MaxBlockFrames { get; }

    /// <summary>Applied clamped to 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Sources with something to play (or paused mid-play).</summary>
    public int ActiveSourceCount => _sources.Count;

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].Kind != VoiceKind.Free)
                {
                    n++;
                }
            }

            return n;
        }
    }

    private enum VoiceKind : byte
    {
        Free,
        OneShot,
        Tail,
    }

    public void Activate(AudioSource s)
    {
        if (s.MixerIndex < 0)
        {
            s.MixerIndex = _sources.Count;
            _sources.Add(s);
        }
    }

    public void Deactivate(AudioSource s)
    {
        int i = s.MixerIndex;
        if (i < 0)
        {
            return;
        }

        int last = _sources.Count - 1;
        if (i != last)
        {
            var moved = _sources[last];
            _sources[i] = moved;
            moved.MixerIndex = i;
        }

        _sources.RemoveAt(last);
        s.MixerIndex = -1;
    }

    public void AddOneShot(AudioSource s, AudioClip clip, float scale)
    {
        int slot = FindSlot();
        ref var v = ref _voices[slot];
        if (v.Kind == VoiceKind.OneShot && v.Source != null)
        {
            v.Source.OneShotCount--;
        }

        v = default;
        v.Kind = VoiceKind.OneShot;
        v.Source = s;
        v.Data = clip.Data;
        v.Rate = clip.SampleRate;
        v.Scale = scale;
        v.Serial = ++_voiceSerial;
        s.OneShotCount++;
    }

    /// <summary>Ends the one-shots of a source, leaving short fades where they were audible.</summary>
    public void StopOneShots(AudioSource s)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Kind == VoiceKind.OneShot && ReferenceEquals(v.Source, s))
            {
                if (!s.Paused && v.GainsApplied)
                {
                    v.Kind = VoiceKind.Tail;
                    v.Step = Step(v.Rate, s.AppliedPitch);
                    v.TailLeft = FadeFrames;
                    v.Source = null;
                }
                else
                {
                    v = default;
                }
            }
        }

        s.OneShotCount = 0;
    }

    /// <summary>Leaves a short fade of the main clip from where it is (it keeps its own position).</summary>
    public void FadeOutMain(AudioSource s)
    {
        var clip = s.Clip;
        if (s.Paused || !s.GainsApplied || clip == null || !s.MainPlaying || (s.AppliedLeft == 0f && s.AppliedRight == 0f))
        {
            return;
        }

        int slot = FindSlot();
        ref var v = ref _voices[slot];
        if (v.Kind == VoiceKind.OneShot && v.Source != null)
        {
            v.Source.OneShotCount--;
        }

        v = default;
        v.Kind = VoiceKind.Tail;
        v.Data = clip.Data;
        v.Rate = clip.SampleRate;
        v.Loop = s.Loop;
        v.Position = s.Position;
        v.Step = Step(clip.SampleRate, s.AppliedPitch);
        v.Left = s.AppliedLeft;
        v.Right = s.AppliedRight;
        v.GainsApplied = true;
        v.TailLeft = FadeFrames;
        v.Scale = 1f;
        v.Serial = ++_voiceSerial;
    }

    /// <summary>Pause: fade the main clip and the one-shots; they keep their positions for UnPause.</summary>
    public void FadeOutAll(AudioSource s)
    {
        FadeOutMain(s);
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Kind == VoiceKind.OneShot && ReferenceEquals(v.Source, s) && v.GainsApplied)
            {
                int slot = FindFreeSlot();
                if (slot < 0)
                {
                    continue;
                }

                ref var t = ref _voices[slot];
                t = v;
                t.Kind = VoiceKind.Tail;
                t.Source = null;
                t.Step = Step(v.Rate, s.AppliedPitch);
                t.TailLeft = FadeFrames;
                t.Serial = ++_voiceSerial;
                v.GainsApplied = false;
            }
        }
    }

    private int FindFreeSlot()
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Kind == VoiceKind.Free)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A free slot, else the oldest tail, else the oldest one-shot.</summary>
    private int FindSlot()
    {
        int free = FindFreeSlot();
        if (free >= 0)
        {
            return free;
        }

        int best = 0;
        for (int i = 1; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            ref var b = ref _voices[best];
            bool better = v.Kind == VoiceKind.Tail && b.Kind != VoiceKind.Tail
                || (v.Kind == b.Kind && v.Serial < b.Serial);
            if (better)
            {
                best = i;
            }
        }

        return best;
    }

    private struct Voice
    {
        public VoiceKind Kind;
        public AudioSource? Source;
        public float[]? Data;
        public int Rate;
        public bool Loop;
        public double Position;
        public double Step;
        public float Scale;
        public float Left;
        public float Right;
        public bool GainsApplied;
        public int TailLeft;
        public long Serial;
    }
}
