namespace CakeStudio.Platform;

public enum AnimatorParameterType { Float, Bool, Trigger }

public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    public float defaultFloat;
    public bool defaultBool;
    internal AnimatorParameter(string name, AnimatorParameterType type) { this.name = name; this.type = type; }
}

/// <summary>If: the bool is true or the trigger is set. IfNot: the bool is false. Greater / Less: the float against the threshold.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less }

public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly float threshold;
    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f) { this.mode = mode; this.parameter = parameter; this.threshold = threshold; }
}

/// <summary>A move to <see cref="destination"/> when every condition holds (and, with an exit time, once the state's
/// normalized time has reached it). Moves are instant. Triggers used by the conditions are consumed.</summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Normalized time of the state (1 = the end of its first pass).</summary>
    public float exitTime = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorState destination) { this.destination = destination; }

    public AnimatorTransition When(string boolParameter, bool value) =>
        Add(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, boolParameter));
    public AnimatorTransition WhenTrigger(string trigger) => Add(new AnimatorCondition(AnimatorConditionMode.If, trigger));
    public AnimatorTransition WhenGreater(string floatParameter, float threshold) => Add(new AnimatorCondition(AnimatorConditionMode.Greater, floatParameter, threshold));
    public AnimatorTransition WhenLess(string floatParameter, float threshold) => Add(new AnimatorCondition(AnimatorConditionMode.Less, floatParameter, threshold));
    public AnimatorTransition AtExitTime(float normalizedTime = 1f) { hasExitTime = true; exitTime = normalizedTime; return this; }

    AnimatorTransition Add(AnimatorCondition c) { conditions.Add(c); return this; }
}

/// <summary>A state: a clip played at a speed, with its own transitions.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>A float parameter that multiplies the speed; null for none.</summary>
    public string speedParameter;
    /// <summary>A bool parameter: the state's time advances only while it is true; null to always advance.</summary>
    public string timeAdvancesWhileBool;
    public readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip clip) { this.name = name; this.clip = clip; }

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to ?? throw new ArgumentNullException(nameof(to)));
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({name})";
}

/// <summary>
/// A state machine asset: parameters, states and transitions. An <see cref="Animator"/> plays it; many
/// animators may share one controller. The first state added is the default unless set otherwise.
/// </summary>
public sealed class AnimatorController
{
    public string name;
    public readonly List<AnimatorParameter> parameters = new();
    public readonly List<AnimatorState> states = new();
    /// <summary>Checked before the current state's own transitions, in the order added.</summary>
    public readonly List<AnimatorTransition> anyStateTransitions = new();
    public AnimatorState defaultState;

    public AnimatorController(string name = "") { this.name = name; }

    public AnimatorParameter AddBool(string name, bool value = false) { var p = Add(name, AnimatorParameterType.Bool); p.defaultBool = value; return p; }
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger);
    public AnimatorParameter AddFloat(string name, float value = 0f) { var p = Add(name, AnimatorParameterType.Float); p.defaultFloat = value; return p; }

    AnimatorParameter Add(string name, AnimatorParameterType type)
    {
        if (ParameterIndex(name) >= 0) throw new ArgumentException($"parameter '{name}' already exists in controller '{this.name}'");
        var p = new AnimatorParameter(name, type);
        parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"state '{name}' already exists in controller '{this.name}'");
        var s = new AnimatorState(name, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to ?? throw new ArgumentNullException(nameof(to)));
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState FindState(string stateName)
    {
        foreach (var s in states) if (s.name == stateName) return s;
        return null;
    }

    public int ParameterIndex(string parameterName)
    {
        for (int i = 0; i < parameters.Count; i++) if (parameters[i].name == parameterName) return i;
        return -1;
    }

    public override string ToString() => $"AnimatorController({name})";
}
