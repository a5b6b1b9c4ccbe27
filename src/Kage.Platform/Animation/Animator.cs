namespace Kage.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: holds its parameter values, the current state and
/// its time, applies the state's clip to this object and its children, fires the clip's events as object
/// messages to this object's components and takes transitions. Advances once per frame at the animation
/// point, on scaled time, while active and enabled; a disabled animator keeps its state and pose.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private AnimatorController? _controller;
    private AnimatorController? _initializedFor;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private int _state = -1;
    private double _stateTime;
    private bool _entryEventsPending;
    // Bumped on every state entry, so an event that changes state stops the rest of the old pass.
    private int _serial;
    private ClipBinding? _binding;
    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private HashSet<string>? _warnedParameters;
    private HashSet<string>? _warnedStates;
    private bool _registered;

    /// <summary>Data names it as "anim:name". Changing it starts over in the new controller's entry state,
    /// with its default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initializedFor = null;
            if (Awoken) EnsureInitialized();
        }
    }

    /// <summary>Multiplies the state's speed; 0 holds the pose (transitions still happen). Below 0 counts as 0.</summary>
    public float Speed = 1f;

    public AnimatorState? CurrentState => EnsureInitialized() ? _controller!.StateArray[_state] : null;

    /// <summary>Time in the current state as a fraction of its clip; the whole part counts finished loops.
    /// A state without a clip reads 1.</summary>
    public float NormalizedTime
    {
        get
        {
            var clip = CurrentState?.Clip;
            return clip == null ? 1f : (float)(_stateTime / clip.Length);
        }
    }

    public string GetCurrentStateName() => CurrentState?.Name ?? "";

    public bool IsInState(string stateName) => CurrentState is { } s && string.Equals(s.Name, stateName, StringComparison.Ordinal);

    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    // ---------------- parameters ----------------

    public void SetBool(string name, bool value) { int i = Parameter(name, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }
    public void SetFloat(string name, float value) { int i = Parameter(name, AnimatorParameterType.Float); if (i >= 0) _floats[i] = value; }
    public void SetInteger(string name, int value) { int i = Parameter(name, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }
    /// <summary>Stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) { int i = Parameter(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string name) { int i = Parameter(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public bool GetBool(string name) { int i = Parameter(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }
    public float GetFloat(string name) { int i = Parameter(name, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public int GetInteger(string name) { int i = Parameter(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>The parameter's index when it exists with that type; otherwise one log line per name, and −1.</summary>
    private int Parameter(string name, AnimatorParameterType type)
    {
        if (EnsureInitialized())
        {
            int i = _controller!.ParameterIndex(name);
            if (i >= 0)
            {
                var actual = _controller.ParameterArray[i].Type;
                if (actual == type) return i;
                if (FirstWarning(ref _warnedParameters, name)) Warn($"parameter '{name}' of {_controller} is a {Lower(actual)}, not a {Lower(type)}");
                return -1;
            }
            if (FirstWarning(ref _warnedParameters, name)) Warn($"no parameter '{name}' in {_controller}");
            return -1;
        }
        if (FirstWarning(ref _warnedParameters, name)) Warn($"no controller, so no parameter '{name}'");
        return -1;
    }

    private static string Lower(AnimatorParameterType t) => t switch
    {
        AnimatorParameterType.Bool => "bool",
        AnimatorParameterType.Float => "float",
        AnimatorParameterType.Int => "int",
        _ => "trigger",
    };

    // Checked before the message is built, so a game that keeps setting a misspelt name allocates nothing.
    private static bool FirstWarning(ref HashSet<string>? warned, string key)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        return warned.Add(key);
    }

    private void Warn(string what)
    {
        if (IsAttached && GameObject.Runtime is { } rt) rt.Log.Write($"Animator on '{GameObject.Name}': {what}");
    }

    // ---------------- playing ----------------

    /// <summary>
    /// Jumps to a state. Without a time it starts the state from the beginning, or does nothing when the
    /// animator is already in it; with a normalized time it goes to that point (0 restarts). The new clip's
    /// pose applies at once; its events at time 0 fire at the next advance.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureInitialized()) { if (FirstWarning(ref _warnedStates, stateName)) Warn($"no controller, so no state '{stateName}'"); return; }
        int index = _controller!.StateIndex(stateName);
        if (index < 0) { if (FirstWarning(ref _warnedStates, stateName)) Warn($"no state '{stateName}' in {_controller}"); return; }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (index == _state) return;
            normalizedTime = 0f;
        }
        var clip = _controller.StateArray[index].Clip;
        Enter(index, clip == null ? 0.0 : Math.Max(0f, normalizedTime) * (double)clip.Length);
    }

    protected internal override void Awake()
    {
        Runtime.Animation.Add(this);
        _registered = true;
        EnsureInitialized();
    }

    protected internal override void OnDestroy()
    {
        if (_registered) Runtime.Animation.Remove(this);
        _registered = false;
    }

    private bool EnsureInitialized()
    {
        if (_controller == null || !IsAttached) return false;
        if (ReferenceEquals(_initializedFor, _controller)) return true;
        _initializedFor = _controller;
        var ps = _controller.ParameterArray;
        _floats = new float[ps.Length];
        _ints = new int[ps.Length];
        _bools = new bool[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
            _bools[i] = ps[i].Type == AnimatorParameterType.Bool && ps[i].DefaultBool;
        }
        _bindings.Clear();
        Enter(_controller.EntryState, 0.0);
        return true;
    }

    private void Enter(int state, double time)
    {
        _state = state;
        _stateTime = time;
        _serial++;
        var s = _controller!.StateArray[state];
        _binding = s.Clip == null ? null : Bind(s.Clip);
        _binding?.Apply(AnimationCurves.LocalTime(_stateTime, s.Clip!.Length, s.Loop));
        _entryEventsPending = time <= 0.0;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var b))
        {
            b = new ClipBinding(clip, GameObject, this);
            _bindings[clip] = b;
        }
        return b;
    }

    int IAnimated.AnimationSlot { get; set; } = -1;

    void IAnimated.Advance(float deltaTime)
    {
        if (!IsActiveAndEnabled || !EnsureInitialized()) return;
        int serial = _serial;
        if (_entryEventsPending)
        {
            _entryEventsPending = false;
            FireEvents(-1.0, 0.0);
            if (serial != _serial || !IsActiveAndEnabled) return;
        }

        var state = _controller!.StateArray[_state];
        double step = (double)deltaTime * Speed * state.Speed;
        if (step > 0.0)
        {
            double from = _stateTime;
            _stateTime += step;
            if (state.Clip != null)
            {
                _binding!.Apply(AnimationCurves.LocalTime(_stateTime, state.Clip.Length, state.Loop));
                FireEvents(from, _stateTime);
                if (serial != _serial || !IsActiveAndEnabled) return;
            }
        }

        var transition = FindTransition(state);
        if (transition == null) return;
        var conditions = transition.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].Mode == ConditionMode.Trigger) _bools[conditions[i].Parameter] = false;
        Enter(transition.To, 0.0);
        _entryEventsPending = false;
        FireEvents(-1.0, 0.0);
    }

    private void FireEvents(double from, double to)
    {
        var state = _controller!.StateArray[_state];
        if (state.Clip == null || state.Clip.EventArray.Length == 0) return;
        int serial = _serial;
        var go = GameObject;
        var cursor = new EventCursor(state.Clip, from, to, state.Loop);
        while (cursor.Next(out var ev))
        {
            Messaging.Send(go, ev.Method, ev.Argument, ev.Argument != null, requireReceiver: false);
            if (serial != _serial || !IsActiveAndEnabled) return;
        }
    }

    /// <summary>The first transition that may fire: transitions from any state, then the state's own, in file order.</summary>
    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var any = _controller!.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == _state && !t.CanTransitionToSelf) continue;
            if (Passes(t, state)) return t;
        }
        var own = state.TransitionArray;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], state)) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t, AnimatorState state)
    {
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, state)) return false;
        var conditions = t.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            int p = c.Parameter;
            bool ok = c.Mode switch
            {
                ConditionMode.True or ConditionMode.Trigger => _bools[p],
                ConditionMode.False => !_bools[p],
                _ => _controller!.ParameterArray[p].Type == AnimatorParameterType.Int ? CompareInt(c, _ints[p]) : CompareFloat(c, _floats[p]),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool CompareInt(AnimatorCondition c, int v) => c.Mode switch
    {
        ConditionMode.Greater => v > c.IntThreshold,
        ConditionMode.Less => v < c.IntThreshold,
        ConditionMode.Equals => v == c.IntThreshold,
        _ => v != c.IntThreshold,
    };

    private static bool CompareFloat(AnimatorCondition c, float v) => c.Mode switch
    {
        ConditionMode.Greater => v > c.Threshold,
        ConditionMode.Less => v < c.Threshold,
        ConditionMode.Equals => MathUtil.Approximately(v, c.Threshold),
        _ => !MathUtil.Approximately(v, c.Threshold),
    };

    private bool ExitTimeReached(float exitTime, AnimatorState state)
    {
        if (state.Clip == null) return true;
        double n = (_stateTime + AnimationCurves.Epsilon) / state.Clip.Length;
        // Below 1 on a looping state: that point of the current loop. Otherwise: of the whole time in the state.
        if (exitTime >= 1f || !state.Loop) return n >= exitTime;
        return n - Math.Floor(n) >= exitTime;
    }
}
