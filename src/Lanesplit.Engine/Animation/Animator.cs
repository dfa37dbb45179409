using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// A state machine of clips driven by bool parameters. The machine starts in its default state (the
/// first one added unless <see cref="DefaultState"/> says otherwise). In each after-frame pass
/// (LateUpdate, so bools set by this frame's game code already count) it takes at most one transition
/// whose condition holds, first those from any state, then those of the current state, each list in
/// the order added; then it advances the blend and the clips by the scaled frame time and poses the
/// objects. A transition blends linearly over its duration from the pose shown when it began to the new
/// state; one that fires in the middle of another starts from the mix shown at that moment, so a bool
/// flipped back quickly turns the pose round smoothly. A state's clip plays by the clip's wrap mode;
/// <see cref="WrapMode.Once"/> holds the last frame, since a state machine state never stops. A state
/// without a clip shows the base pose: the pose the objects had when the machine first ran.
/// <para>
/// Parameters are declared by <see cref="AddParameter"/> or by the transitions that test them. Setting or
/// reading an undeclared one is a fault of the scene: it logs a warning (once per name) and is ignored.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorStateEntry> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<bool> _parameters = new();
    private readonly PoseMixer _mixer = new();
    private HashSet<string>? _reportedNames;
    private int _defaultState = -1;
    private int _current = -1;
    private bool _inTransition;
    private float _transitionProgress;
    private float _transitionDuration;

    /// <summary>The state entered when the machine first runs; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState < 0 ? null : _states[_defaultState].Name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _defaultState = StateIndex(value);
        }
    }

    /// <summary>The state the machine is in, or heading for during a transition (the default before the first frame).</summary>
    public string? CurrentState => _current < 0 ? DefaultState : _states[_current].Name;

    public bool IsInTransition => _inTransition;

    /// <summary>
    /// Seconds one pass of the current state's clip takes at the state's speed (the default state before
    /// the first frame); 0 for a state without a clip or a machine without states.
    /// </summary>
    public float CurrentStateLength
    {
        get
        {
            int index = _current < 0 ? _defaultState : _current;
            if (index < 0)
            {
                return 0f;
            }

            var entry = _states[index];
            return entry.Clip == null || entry.Speed == 0f ? 0f : entry.Clip.Length / MathF.Abs(entry.Speed);
        }
    }

    public int StateCount => _states.Count;

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>Declares a bool parameter, or sets the value of a declared one.</summary>
    public Animator AddParameter(string name, bool value = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[ParameterIndex(name)] = value;
        return this;
    }

    /// <summary>
    /// Adds a state that plays clip at speed (null: the base pose). Names are unique per machine.
    /// </summary>
    public Animator AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be finite.");
        }

        if (_stateIndex.ContainsKey(name))
        {
            throw new InvalidOperationException($"{this} already has a state '{name}'.");
        }

        _stateIndex.Add(name, _states.Count);
        _states.Add(new AnimatorStateEntry(name, clip, speed));
        if (_defaultState < 0)
        {
            _defaultState = 0;
        }

        return this;
    }

    /// <summary>From state from to state to while the bool parameter equals value, blending over duration seconds.</summary>
    public Animator AddTransition(string from, string to, string parameter, bool value, float duration)
    {
        var transition = MakeTransition(to, parameter, value, duration);
        _states[StateIndex(from)].Transitions.Add(transition);
        return this;
    }

    /// <summary>To state to from whichever state the machine is in (not from to itself) while the bool parameter equals value.</summary>
    public Animator AddTransitionFromAnyState(string to, string parameter, bool value, float duration)
    {
        _anyStateTransitions.Add(MakeTransition(to, parameter, value, duration));
        return this;
    }

    public void SetBool(string name, bool value)
    {
        if (_parameterIndex.TryGetValue(name, out int index))
        {
            _parameters[index] = value;
        }
        else
        {
            ReportUnknown(name);
        }
    }

    /// <summary>The parameter's value; false for an undeclared one.</summary>
    public bool GetBool(string name)
    {
        if (_parameterIndex.TryGetValue(name, out int index))
        {
            return _parameters[index];
        }

        ReportUnknown(name);
        return false;
    }

    /// <summary>The state's share of the pose shown, 0..1 (0 for an unknown name).</summary>
    public float GetStateWeight(string name) => _stateIndex.TryGetValue(name, out int index) ? _states[index].Weight : 0f;

    /// <summary>
    /// Finds the animated objects again by their paths (after the object tree changed); their current
    /// poses become the base pose.
    /// </summary>
    public void Rebind()
    {
        _mixer.Reset();
        for (int i = 0; i < _states.Count; i++)
        {
            var binding = _states[i].Binding;
            if (binding != null)
            {
                binding.BoundVersion = -1;
            }
        }
    }

    protected internal override void LateUpdate()
    {
        if (_states.Count == 0)
        {
            return;
        }

        var root = Transform;
        var log = Runtime.Log;
        for (int i = 0; i < _states.Count; i++)
        {
            var binding = _states[i].Binding;
            if (binding != null)
            {
                _mixer.Ensure(binding, root, log);
            }
        }

        if (_current < 0)
        {
            _current = _defaultState;
            var entry = _states[_current];
            entry.Enter();
            entry.Weight = 1f;
        }

        float dt = Time.DeltaTime;
        TakeTransition();
        if (_inTransition)
        {
            _transitionProgress = Math.Min(1f, _transitionProgress + (dt / _transitionDuration));
            float p = _transitionProgress;
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (s.Active)
                {
                    s.Weight = i == _current ? s.StartWeight + ((1f - s.StartWeight) * p) : s.StartWeight * (1f - p);
                }
            }
        }

        _mixer.Begin();
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.Active)
            {
                continue;
            }

            s.Advance(dt);
            if (s.Binding != null)
            {
                _mixer.Accumulate(s.Binding, ClipTime.Sample(s.Time, s.Clip!.Length, s.Clip.WrapMode), s.Weight);
            }
        }

        _mixer.Apply();
        if (_inTransition && _transitionProgress >= 1f)
        {
            _inTransition = false;
            Settle();
        }
    }

    private void TakeTransition()
    {
        for (int i = 0; i < _anyStateTransitions.Count; i++)
        {
            if (TryTake(_anyStateTransitions[i]))
            {
                return;
            }
        }

        var own = _states[_current].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (TryTake(own[i]))
            {
                return;
            }
        }
    }

    private bool TryTake(AnimatorTransition t)
    {
        if (t.To == _current || _parameters[t.Parameter] != t.Value)
        {
            return false;
        }

        var target = _states[t.To];
        if (!target.Active)
        {
            target.Enter();
        }

        _current = t.To;
        if (t.Duration <= 0f)
        {
            _inTransition = false;
            Settle();
            return true;
        }

        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].StartWeight = _states[i].Weight;
        }

        _inTransition = true;
        _transitionProgress = 0f;
        _transitionDuration = t.Duration;
        return true;
    }

    /// <summary>Leaves only the current state in the blend, at full weight.</summary>
    private void Settle()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            bool current = i == _current;
            s.Active = current;
            s.Weight = current ? 1f : 0f;
        }
    }

    private AnimatorTransition MakeTransition(string to, string parameter, bool value, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A transition's duration must be a finite number of seconds, 0 or more.");
        }

        return new AnimatorTransition(StateIndex(to), ParameterIndex(parameter), value, duration);
    }

    private int StateIndex(string name) =>
        _stateIndex.TryGetValue(name, out int index) ? index : throw new ArgumentException($"{this} has no state '{name}'.", nameof(name));

    private int ParameterIndex(string name)
    {
        if (!_parameterIndex.TryGetValue(name, out int index))
        {
            index = _parameters.Count;
            _parameters.Add(false);
            _parameterIndex.Add(name, index);
        }

        return index;
    }

    private void ReportUnknown(string name)
    {
        _reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedNames.Add(name) && GameObjectOrNull != null)
        {
            Runtime.Log.Warn("animation", $"{this} has no parameter '{name}'; ignored");
        }
    }
}
