namespace Propwash.Platform.Rendering;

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
