using System.Diagnostics.CodeAnalysis;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Plays clips on this object and its descendants, one <see cref="AnimationState"/> per clip, and blends
/// the playing ones by weight. Game code picks states and sets their speed, wrap mode and weight in its
/// per-frame work or sequences; the player advances and poses in the after-frame pass (LateUpdate),
/// so this frame's choices already show this frame. Time is the scaled game time: a time scale of 0
/// freezes clips and fades.
/// <para>
/// The pose written is the weighted blend of the playing states. Where their weights add up to less
/// than 1 (a clip fading in from nothing), the rest is the pose the objects had when playback last
/// started from standstill; a transform no playing clip has keys for is left alone, and when nothing
/// plays nothing is written, so a finished clip leaves its last pose on the objects.
/// </para>
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Seconds a cross-fade takes unless told otherwise.</summary>
    public const float DefaultFadeLength = 0.3f;

    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly PoseMixer _mixer = new();
    private HashSet<string>? _reportedNames;
    private bool _wasPlaying;

    public int StateCount => _states.Count;

    /// <summary>True while any state plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Playing)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of the clip with this name; a missing clip is a fault of the scene and throws.</summary>
    public AnimationState this[string name] =>
        _byName.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"{this} has no clip '{name}'.");

    public AnimationState GetStateAt(int index) => _states[index];

    public bool TryGetState(string name, [NotNullWhen(true)] out AnimationState? state) => _byName.TryGetValue(name, out state);

    /// <summary>Adds a clip, stopped, at weight 0, with the clip's wrap mode; names are unique per player.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.ContainsKey(clip.Name))
        {
            throw new InvalidOperationException($"{this} already has a clip '{clip.Name}'.");
        }

        var state = new AnimationState(clip);
        _states.Add(state);
        _byName.Add(clip.Name, state);
        return state;
    }

    /// <summary>
    /// Plays the state at full weight at once and stops (and rewinds) every other one. A playing state
    /// goes on from where it is; a stopped one that stands at its end starts over. False (and a warning,
    /// once per name) when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!Find(name, out var state))
        {
            return false;
        }

        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i] != state)
            {
                _states[i].StopAndRewind();
            }
        }

        state.Weight = 1f;
        state.Begin();
        return true;
    }

    /// <summary>
    /// Fades the state's weight up to 1 and every other playing state's down to 0, each at a full 0..1
    /// swing per fadeLength seconds; a state faded out to 0 stops and rewinds. A stopped state starts
    /// from weight 0 (over again if it stood at its end, as when a once-clip has finished); a playing one
    /// goes on from its time and weight, so calling this every frame is the same as calling it once.
    /// A fadeLength of 0 or less is <see cref="Play"/>.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength))
        {
            return Play(name);
        }

        if (!Find(name, out var state))
        {
            return false;
        }

        for (int i = 0; i < _states.Count; i++)
        {
            var other = _states[i];
            if (other != state && other.Playing)
            {
                other.FadeTo(0f, fadeLength);
            }
        }

        if (!state.Playing)
        {
            state.Weight = 0f;
            state.Begin();
        }

        state.FadeTo(1f, fadeLength);
        return true;
    }

    /// <summary>Stops and rewinds every state; the objects keep the pose they have.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].StopAndRewind();
        }
    }

    public void Stop(string name)
    {
        if (Find(name, out var state))
        {
            state.StopAndRewind();
        }
    }

    /// <summary>False also for a name without a clip.</summary>
    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var state) && state.Playing;

    /// <summary>Finds the animated objects again by their paths (after the object tree changed).</summary>
    public void Rebind()
    {
        _mixer.Reset();
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Binding.BoundVersion = -1;
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsPlayingAny)
        {
            _wasPlaying = false;
            return;
        }

        var root = Transform;
        var log = Runtime.Log;
        for (int i = 0; i < _states.Count; i++)
        {
            _mixer.Ensure(_states[i].Binding, root, log);
        }

        if (!_wasPlaying)
        {
            // Fading in from standstill starts from wherever the objects are now.
            _mixer.CaptureBase();
        }

        float dt = Time.DeltaTime;
        _mixer.Begin();
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (state.Playing)
            {
                state.Advance(dt);
                _mixer.Accumulate(state.Binding, state.SampleTime, state.Weight);
            }
        }

        _mixer.Apply();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Playing)
            {
                _states[i].EndFrame();
            }
        }

        _wasPlaying = IsPlayingAny;
    }

    private bool Find(string name, [NotNullWhen(true)] out AnimationState? state)
    {
        if (_byName.TryGetValue(name, out state))
        {
            return true;
        }

        _reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedNames.Add(name) && GameObjectOrNull != null)
        {
            Runtime.Log.Warn("animation", $"{this} has no clip '{name}'");
        }

        return false;
    }
}
