namespace Lanesplit.Engine.Animation;

/// <summary>
/// One clip's playback on an <see cref="AnimationPlayer"/>: where it is, how fast and which way it
/// runs, and how much of the pose it makes. Changes take effect in the player's next after-frame pass.
/// </summary>
public sealed class AnimationState
{
    private float _time;
    private float _speed = 1f;
    private float _weight;
    private float _fadeTarget;
    private float _fadeRate;

    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
        Binding = new ClipBinding(clip);
    }

    public string Name => Clip.Name;

    public AnimationClip Clip { get; }

    /// <summary>Seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>
    /// Seconds into the clip: within [0, Length], except with <see cref="WrapMode.PingPong"/>, where
    /// it runs over [0, 2 × Length) (forward, then back).
    /// </summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? value : 0f;
    }

    /// <summary><see cref="Time"/> as a fraction of <see cref="Length"/> (0 for a still pose).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>
    /// Playback rate: 1 is normal, negative plays backwards from the current time down to 0. A change
    /// of sign does not move the time. Non-finite values count as 0.
    /// </summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    public WrapMode WrapMode { get; set; }

    /// <summary>Share of the pose, 0..1. Setting it ends a cross-fade of this state.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _fadeRate = 0f;
            FadingOut = false;
        }
    }

    /// <summary>
    /// Playing: the time advances and the pose counts. Setting it true starts the state without
    /// changing its weight (over again if it stood at its end); false pauses it where it is.
    /// </summary>
    public bool Enabled
    {
        get => Playing;
        set
        {
            if (value)
            {
                Begin();
            }
            else
            {
                Playing = false;
            }
        }
    }

    internal bool Playing { get; private set; }

    /// <summary>Faded out by a cross-fade to another state: stops once its weight reaches 0.</summary>
    internal bool FadingOut { get; private set; }

    /// <summary>A state in <see cref="WrapMode.Once"/> reached its end during this frame's advance.</summary>
    internal bool Finished { get; private set; }

    internal ClipBinding Binding { get; }

    /// <summary>The moment of the clip the state shows now.</summary>
    internal float SampleTime => ClipTime.Sample(_time, Length, WrapMode);

    public override string ToString() => Name;

    /// <summary>Starts playing; a state standing at its end in its direction of play starts over.</summary>
    internal void Begin()
    {
        if (!Playing && ClipTime.AtEnd(_time, _speed, Length))
        {
            _time = _speed >= 0f ? 0f : Length;
        }

        Playing = true;
    }

    /// <summary>Stops and rewinds, as an explicit stop does; the pose stays where it is.</summary>
    internal void StopAndRewind()
    {
        Playing = false;
        FadingOut = false;
        _fadeRate = 0f;
        _weight = 0f;
        _time = 0f;
    }

    /// <summary>Moves the weight linearly to target, by a full 0..1 swing per fadeLength seconds.</summary>
    internal void FadeTo(float target, float fadeLength)
    {
        _fadeTarget = target;
        _fadeRate = 1f / fadeLength;
        FadingOut = target <= 0f;
    }

    internal void Advance(float deltaTime)
    {
        if (_fadeRate > 0f)
        {
            float step = _fadeRate * deltaTime;
            if (MathF.Abs(_fadeTarget - _weight) <= step)
            {
                _weight = _fadeTarget;
                _fadeRate = 0f;
            }
            else
            {
                _weight += _weight < _fadeTarget ? step : -step;
            }
        }

        _time = ClipTime.Advance(_time, deltaTime * _speed, _speed, Length, WrapMode, out bool finished);
        Finished = finished;
    }

    /// <summary>After the pose was applied: a finished or fully faded-out state stops.</summary>
    internal void EndFrame()
    {
        if (Finished)
        {
            Finished = false;
            Playing = false;
        }
        else if (FadingOut && _weight <= 0f)
        {
            StopAndRewind();
        }
    }
}
