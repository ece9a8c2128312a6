namespace Propwash.Platform.Rendering;

public enum AnimatorParameterType { Bool, Int, Float, Trigger }

public enum AnimatorConditionMode { If, IfNot, Equals, NotEqual, Greater, Less }

/// <summary>A test on one parameter; all conditions of a transition must hold.</summary>
public struct AnimatorCondition
{
    public string Parameter;
    public AnimatorConditionMode Mode;
    public float Threshold;
}

/// <summary>A state of the machine: it plays one clip (or holds still when it has none).</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, int index) { Name = name; Clip = clip; Index = index; }
    public string Name { get; }
    public AnimationClip Clip { get; set; }
    public float Speed { get; set; } = 1f;
    internal int Index { get; }
}

/// <summary>A move from one state (or from any state when <see cref="From"/> is null) to another.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState from, AnimatorState to) { From = from; To = to; }
    public AnimatorState From { get; }
    public AnimatorState To { get; }
    /// <summary>Wait until the source state's clip has played to its end before moving.</summary>
    public bool HasExitTime { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition AfterExit() { HasExitTime = true; return this; }
}

/// <summary>
/// A small state machine shared by animators: parameters with defaults, states with clips and transitions.
/// The first state added is the default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<(string name, AnimatorParameterType type, float value)> Parameters = new();
    public List<AnimatorState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    public AnimatorState DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add((name, type, defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorState AddState(string name, AnimationClip clip = null)
    {
        var s = new AnimatorState(name, clip, States.Count);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState FindState(string name)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == name) return States[i];
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state is playing (not taken when already in the target state).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to) => AddTransition(null, to);
}
