namespace Kage.Platform;

public enum AnimatorParameterType { Bool, Float, Int, Trigger }

/// <summary>How a condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool parameter is true.</summary>
    True,
    /// <summary>A bool parameter is false.</summary>
    False,
    Greater,
    Less,
    Equals,
    NotEqual,
    /// <summary>A trigger is set; the transition that fires consumes it.</summary>
    Trigger,
}

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    /// <summary>The default of a bool; triggers always start unset.</summary>
    public bool DefaultBool { get; }
}

public sealed class AnimatorCondition
{
    internal AnimatorCondition(int parameter, ConditionMode mode, float threshold, int intThreshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        IntThreshold = intThreshold;
    }

    /// <summary>Index into <see cref="AnimatorController.Parameters"/>.</summary>
    public int Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
    public int IntThreshold { get; }
}

public sealed class AnimatorTransition
{
    internal AnimatorTransition(int to, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, bool canTransitionToSelf)
    {
        To = to;
        ConditionArray = conditions;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>Index into <see cref="AnimatorController.States"/>.</summary>
    public int To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;
    internal AnimatorCondition[] ConditionArray { get; }
    public bool HasExitTime { get; }
    /// <summary>Fraction of the clip: below 1, a point of the current loop; 1 or more, of the whole time in the state.</summary>
    public float ExitTime { get; }
    /// <summary>Only for transitions from any state: whether it may re-enter the state it starts from.</summary>
    public bool CanTransitionToSelf { get; }
}

public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Null for an empty state: nothing is animated and it counts as finished at once.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;
    internal AnimatorTransition[] TransitionArray { get; set; } = Array.Empty<AnimatorTransition>();
}

/// <summary>
/// A state machine read from content/anim/&lt;name&gt;.json (format in docs/animation-format.md): parameters,
/// states with clips, transitions and an entry state. Shared by every <see cref="Animator"/> that uses it;
/// parameter values live in the animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, int> _stateIndex;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorState[] states, int entry, AnimatorTransition[] anyState)
    {
        Name = name;
        ParameterArray = parameters;
        StateArray = states;
        EntryState = entry;
        AnyStateArray = anyState;
        _parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
        _stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++) _stateIndex[states[i].Name] = i;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorState> States => StateArray;
    /// <summary>Index of the state an animator starts in.</summary>
    public int EntryState { get; }
    /// <summary>Transitions from any state, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;

    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimatorState[] StateArray { get; }
    internal AnimatorTransition[] AnyStateArray { get; }

    /// <summary>The parameter's index, or −1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The state's index, or −1.</summary>
    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    public override string ToString() => $"anim:{Name}";
}
