/*
 * Runs a state machine over a controller's states and writes the current clip's values onto the
 * transforms and materials below the object. Assigning the controller copies its parameters and
 * enters the default state; entering a state resolves one target per track, and Awake resolves
 * them again once the object exists. Each Update goes through Advance, which tries one transition,
 * moves the state's time on, writes the pose and fires the events whose times were passed. Targets
 * are matched to tracks by index, so they must be resolved again whenever the state changes. Event
 * operations are bound to the object's components in Start and again when those components change.
 */
using System.Numerics;
using Propwash.Platform.Diagnostics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object: bool, int and float parameters set by the
/// game choose the state, the state's clip moves parts below the object over game time, and the clip's
/// events call operations by name on the object's components (for example when a gear clip ends).
/// Runs the same headless.
/// </summary>
public class Animator : Component
{
    AnimatorController controller;
    /// <summary>
    /// Names, types and values share one index per parameter. They are this animator's own copy, so
    /// animators sharing a controller hold separate values, and a parameter added to the controller
    /// later is unknown here until the controller is assigned again.
    /// </summary>
    string[] names = Array.Empty<string>();
    AnimatorParameterType[] types = Array.Empty<AnimatorParameterType>();
    float[] values = Array.Empty<float>();
    /// <summary>
    /// Entry i belongs to track i of the current clip. The arrays only grow, so entries past that
    /// clip's track count may be left from an earlier state.
    /// </summary>
    Transform[] targets = Array.Empty<Transform>();
    MeshRenderer[] targetRenderers = Array.Empty<MeshRenderer>();
    AnimatorState state;
    float stateTime;
    /// <summary>
    /// Set once a non-looping clip has written its end pose, so later steps skip the pose and
    /// events. A changed parameter value or entering a state clears it.
    /// </summary>
    bool settled;

    public Animator() { }
    public Animator(AnimatorController controller) { Controller = controller; }

    public AnimatorController Controller
    {
        get => controller;
        // Assigning restarts everything, even with the same controller: parameters return to their
        // defaults.
        set { controller = value; Rebuild(); }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorState CurrentState => state;
    public string CurrentStateName => state?.Name;
    /// <summary>Seconds since the current state began.</summary>
    public float CurrentStateTime => stateTime;

    public bool IsInState(string name) => state != null && state.Name == name;

    // ---- Parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value);
    /// <summary>
    /// Values are stored as floats, so a fraction is cut towards zero: 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    /// <summary>
    /// Stays set until a transition that tests it is taken, or until ResetTrigger.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>True when the controller declares the parameter.</summary>
    public bool HasParameter(string name) => IndexOf(name) >= 0;

    int IndexOf(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    void Set(string name, float v)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Warn($"Animator on {Name}: no parameter \"{name}\""); return; }
        if (values[i] != v) { values[i] = v; settled = false; }
    }

    float Get(string name)
    {
        int i = IndexOf(name);
        // An undeclared parameter reads as 0 without a warning, so an IfNot condition on it holds.
        return i < 0 ? 0f : values[i];
    }

    void Rebuild()
    {
        var c = controller;
        int n = c?.Parameters.Count ?? 0;
        names = new string[n]; types = new AnimatorParameterType[n]; values = new float[n];
        for (int i = 0; i < n; i++) (names[i], types[i], values[i]) = c.Parameters[i];
        state = null;
        stateTime = 0;
        settled = false;
        // Room for the longest clip's targets now: entering a state with more tracks than the last would
        // otherwise grow the lists in flight (the gear's first move).
        int most = 0;
        if (c != null)
            for (int s = 0; s < c.States.Count; s++) most = Math.Max(most, c.States[s].Clip?.Tracks.Count ?? 0);
        if (targets.Length < most) { targets = new Transform[most]; targetRenderers = new MeshRenderer[most]; }
        // The bindings came from the previous controller's clips; null makes the next event bind
        // afresh.
        eventCalls = null;
        // Without a default state nothing plays, and transitions are not tried either, until Play
        // enters one.
        if (c?.DefaultState != null) Enter(c.DefaultState);
    }

    /// <summary>Jumps to a state by name now, from its start.</summary>
    public void Play(string stateName)
    {
        // An unknown name is ignored, and naming the current state restarts it.
        var s = controller?.FindState(stateName);
        if (s != null) Enter(s);
    }

    void Enter(AnimatorState s)
    {
        state = s;
        stateTime = 0;
        settled = false;
        ResolveTargets();
    }

    void ResolveTargets()
    {
        var clip = state?.Clip;
        int n = clip?.Tracks.Count ?? 0;
        if (targets.Length < n) { targets = new Transform[n]; targetRenderers = new MeshRenderer[n]; }
        // A controller can be set before the component has an object; Awake then does this work.
        if (SceneObject == null) return;
        for (int i = 0; i < n; i++)
        {
            var path = clip.Tracks[i].Path;
            // A path that finds nothing leaves null, and Apply skips that track. Paths are looked
            // up here only, so a part added later is found when a state is next entered.
            targets[i] = string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);
            targetRenderers[i] = targets[i]?.SceneObject.GetComponent<MeshRenderer>();
        }
    }

    public override void Awake() => ResolveTargets();

    /// <summary>An operation the clips' events call, bound once to the components of this object that have it.</summary>
    sealed class EventCall
    {
        public string Operation;
        /// <summary>
        /// Targets and Calls run side by side. A null call means the method is invoked by
        /// reflection.
        /// </summary>
        public Component[] Targets;
        public Action[] Calls;
    }

    EventCall[] eventCalls;
    Component[] boundComponents = Array.Empty<Component>();

    /// <summary>
    /// Binds, once, the operations the clips' events call to this object's components: looking them up by name,
    /// and the first reflective call of each, would otherwise make garbage in flight the first time the gear moves.
    /// </summary>
    void FindEventOperations()
    {
        eventCalls = null;
        if (controller == null || SceneObject == null) return;
        var comps = SceneObject.Components;
        var found = new List<EventCall>();
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            var evs = states[s].Clip?.Events;
            if (evs == null) continue;
            for (int e = 0; e < evs.Count; e++)
            {
                string op = evs[e].Operation;
                // One binding serves every clip that names the same operation.
                if (string.IsNullOrEmpty(op) || found.Exists(f => f.Operation == op)) continue;
                var targets = new List<Component>();
                var calls = new List<Action>();
                for (int i = 0; i < comps.Count; i++)
                {
                    var m = MethodCache.Find(comps[i].GetType(), op);
                    if (m == null) continue;
                    targets.Add(comps[i]);
                    // An Action fits only a method returning void; one that returns a value gets
                    // null here and goes through reflection in Call.
                    calls.Add(m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(comps[i]) : null);
                }
                found.Add(new EventCall { Operation = op, Targets = targets.ToArray(), Calls = calls.ToArray() });
            }
        }
        eventCalls = found.ToArray();
        boundComponents = new Component[comps.Count];
        // A snapshot for BoundToCurrentComponents to compare with later.
        for (int i = 0; i < comps.Count; i++) boundComponents[i] = comps[i];
    }

    public override void Start()
    {
        FindEventOperations();
        // Shows the starting pose before the first Update, without firing events.
        Apply(state?.Clip, stateTime);
    }

    public override void Update() => Advance(Timing.Time.DeltaTime);

    /// <summary>Moves the machine on by <paramref name="dt"/> seconds (the frame tick calls it with game time).</summary>
    public void Advance(float dt)
    {
        if (controller == null || state == null) return;
        // Tried before time moves and even when settled, so a finished clip can still be left. The
        // clip is read afterwards because the state may have changed.
        if (TryTransition()) { }
        var clip = state.Clip;
        if (clip == null) return;
        // Keeps the remainder and the division by length defined for a clip of zero length.
        float len = MathF.Max(1e-6f, clip.Length);
        if (settled && !clip.Loop) return;
        float prev = stateTime;
        // Not wrapped for loops: the running total lets FireEvents count cycles, and an exit time
        // stays met after the first cycle.
        stateTime += dt * Speed * state.Speed;
        if (clip.Loop)
        {
            FireEvents(clip, prev, stateTime, len);
            // With a length of 1.2 and a state time of 3.0, the pose is taken at 0.6.
            Apply(clip, stateTime % len);
        }
        else
        {
            float t = MathF.Min(stateTime, len);
            Apply(clip, t);
            // Fired after the pose, so an operation sees the end pose and its own changes are not
            // overwritten in this step.
            FireEvents(clip, prev, stateTime, len);
            // Reads the time again: an operation that called Play has reset it to 0, so the new
            // state is not marked settled.
            if (stateTime >= len) settled = true;
        }
    }

    bool TryTransition()
    {
        var list = controller.Transitions;
        // List order is priority: the first transition that passes is taken, at most one per step.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.From != null && t.From != state) continue;
            // Otherwise an any-state transition would restart its own target each step while its
            // conditions held.
            if (t.From == null && t.To == state) continue;
            // Waits for the clip's full length; a state without a clip has nothing to wait for.
            if (t.HasExitTime && state.Clip != null && stateTime < state.Clip.Length) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            Enter(t.To);
            return true;
        }
        return false;
    }

    bool ConditionsHold(AnimatorTransition t)
    {
        var cs = t.Conditions;
        // An empty list holds, so such a transition depends on its state and exit time alone.
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            float v = Get(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            int k = IndexOf(t.Conditions[i].Parameter);
            // Clears only the triggers this transition tested; others stay set for later ones.
            if (k >= 0 && types[k] == AnimatorParameterType.Trigger) values[k] = 0f;
        }
    }

    void Apply(AnimationClip clip, float t)
    {
        if (clip == null) return;
        var tracks = clip.Tracks;
        // The second bound covers tracks added to the clip since the state was entered.
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var v = tracks[i].Evaluate(t);
            switch (tracks[i].Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalEulerAngles: target.LocalRotation = Rotations.Euler(new Vector3(v.X, v.Y, v.Z)); break;
                case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Active: target.SceneObject.SetActive(v.X >= 0.5f); break;
                case AnimatedProperty.EmissionColor:
                    if (targetRenderers[i]?.Material is Material em) em.EmissionColor = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.BaseColor:
                    if (targetRenderers[i]?.Material is Material bm) bm.BaseColor = new Color(v.X, v.Y, v.Z, v.W);
                    break;
            }
        }
    }

    void FireEvents(AnimationClip clip, float from, float to, float len)
    {
        var evs = clip.Events;
        if (evs.Count == 0) return;
        if (clip.Loop)
        {
            // Times may wrap several cycles; each event fires once per cycle passed.
            for (float cycleStart = MathF.Floor(from / len) * len; cycleStart < to; cycleStart += len)
                for (int i = 0; i < evs.Count; i++)
                {
                    // The window excludes its start and includes its end, so consecutive steps do
                    // not fire an event twice. With length 1, an event at 0.25 and a step from 0.9
                    // to 1.3, the first cycle gives 0.25 (already passed) and the second 1.25,
                    // which fires.
                    float at = cycleStart + evs[i].Time;
                    if (at > from && at <= to) Call(evs[i].Operation);
                }
            return;
        }
        for (int i = 0; i < evs.Count; i++)
        {
            // An event set past the end fires at the end: 1.5 on a clip of 1.2 counts as 1.2.
            float at = MathF.Min(evs[i].Time, len);
            // The strict comparison alone would miss an event at time 0 on the state's first step.
            if ((at > from || (from == 0f && at == 0f)) && at <= to) Call(evs[i].Operation);
        }
    }

    void Call(string operation)
    {
        if (string.IsNullOrEmpty(operation)) return;
        var bound = Bound(operation);
        bool found = false;
        for (int i = 0; bound != null && i < bound.Targets.Length; i++)
        {
            var c = bound.Targets[i];
            // Checked on each turn, since an operation called earlier in this loop may destroy a
            // later target.
            if (c.IsDestroyed) continue;
            found = true;
            // One component's failure is logged and the rest are still called. Reflection wraps
            // the thrown exception, hence the inner message first.
            try
            {
                if (bound.Calls[i] != null) bound.Calls[i]();
                else MethodCache.Find(c.GetType(), operation).Invoke(c, null);
            }
            catch (Exception e) { Log.Error($"{c} {operation}: {e.InnerException?.Message ?? e.Message}"); }
        }
        if (!found) Log.Warn($"Animator on {Name}: no operation \"{operation}\" for clip {state?.Clip?.Name}");
    }

    /// <summary>The binding of <paramref name="operation"/>, bound again first when the object's components changed since.</summary>
    EventCall Bound(string operation)
    {
        if (!BoundToCurrentComponents()) FindEventOperations();
        var calls = eventCalls;
        for (int i = 0; calls != null && i < calls.Length; i++) if (calls[i].Operation == operation) return calls[i];
        // An operation no clip of the controller names (a clip changed since): looked up as it stands.
        var comps = SceneObject.Components;
        // This binding is not kept, so the search is repeated on each call, and its empty Calls
        // send every target through reflection.
        var targets = new List<Component>();
        for (int i = 0; i < comps.Count; i++) if (MethodCache.Find(comps[i].GetType(), operation) != null) targets.Add(comps[i]);
        return new EventCall { Operation = operation, Targets = targets.ToArray(), Calls = new Action[targets.Count] };
    }

    bool BoundToCurrentComponents()
    {
        var comps = SceneObject.Components;
        if (eventCalls == null || boundComponents.Length != comps.Count) return false;
        // Compares identity and order, so a component swapped for another at the same count is
        // noticed.
        for (int i = 0; i < comps.Count; i++) if (!ReferenceEquals(boundComponents[i], comps[i])) return false;
        return true;
    }
}
