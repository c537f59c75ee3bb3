/*
 * Runs a state machine over animation clips, driven by named parameters and by elapsed time. The
 * controller holds the graph, while the current state, its clock and the parameter values live in
 * the animator, so several animators can share one controller. Setters only store values; the
 * per-frame Advance tests them, switches state and writes the pose. Assign a controller after its
 * parameters and default state are in place, because both are read at that moment.
 */
namespace Broomflake.Engine;

/// <summary>Where an animator is: its state and how far through the state's clip (1 = one run of it).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    public string name { get; }
    public float normalizedTime { get; }
    public float length { get; }

    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Runs a controller on its own object: each frame its state's clip moves on, then the first
/// transition (any-state ones first) whose conditions hold on the parameters is taken, using up the
/// triggers it tested, and the new state's clip starts from its beginning. The pose is written to
/// the object's transform and sprite for the host to draw.
/// </summary>
public sealed class Animator : EffectComponent
{
    private AnimatorController? _controller;
    /// <summary>
    /// Current parameter values, index for index with the controller's parameters. Bools and
    /// triggers are kept as 0 or 1 and integers as floats, so one array serves every type.
    /// </summary>
    private float[] _values = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _time;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            // Assigning a controller, even the same one again, puts parameters back to their
            // defaults and restarts at the default state. The array length is fixed here, so a
            // parameter added to the controller later has no slot in it.
            _controller = value;
            _values = value is null ? [] : value.parameters.Select(p => p.defaultValue).ToArray();
            _state = value?.defaultState;
            _time = 0;
        }
    }

    public float speed { get; set; } = 1f;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        float length = _state?.motion?.length ?? 0;
        // Normalized time is not wrapped: 0.75 s into a 0.5 s clip gives 1.5. A state with no
        // clip, or one of zero length, reports 0, which keeps transitions with a positive exit
        // time closed.
        return new AnimatorStateInfo(_state?.name ?? "", length > 0 ? _time / length : 0, length);
    }

    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0;
    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1 : 0);
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0);

    /// <summary>Jumps to a state by name, its clip from the beginning.</summary>
    public void Play(string stateName)
    {
        AnimatorState? s = _controller?.FindState(stateName);
        if (s is null)
        {
            Warn(stateName, $"Animator on \"{gameObject.name}\" has no state \"{stateName}\".");
            return;
        }
        // Unlike Animation.Play, naming the current state restarts it. The pose changes at the
        // next Advance, which first moves the time on and may already take a transition out of
        // this state.
        _state = s;
        _time = 0;
    }

    internal override void Advance(float deltaTime)
    {
        if (_controller is null || _state is null)
            return;
        // The time moves before the transitions are tested, so an exit time reached within this
        // frame counts at once. At most one transition is taken per frame; a chain of two open
        // ones needs two frames.
        _time += deltaTime * speed * _state.speed;
        AnimatorStateTransition? taken = FirstOpen(_controller.anyStateTransitions, fromAnyState: true) ?? FirstOpen(_state.transitions, fromAnyState: false);
        if (taken is not null)
        {
            UseTriggers(taken);
            _state = taken.destination;
            _time = 0;
        }
        _state.motion?.SampleAnimation(gameObject, _time);
    }

    private AnimatorStateTransition? FirstOpen(IReadOnlyList<AnimatorStateTransition> list, bool fromAnyState)
    {
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorStateTransition t = list[i];
            // Without this skip, a bool that stays true would re-enter the same state each frame
            // and hold its clip at time 0.
            if (fromAnyState && !t.canTransitionToSelf && ReferenceEquals(t.destination, _state))
                continue;
            if (t.hasExitTime && GetCurrentAnimatorStateInfo(0).normalizedTime < t.exitTime)
                continue;
            if (AllHold(t))
                return t;
        }
        return null;
    }

    /// <summary>
    /// A transition without conditions holds at once, and one naming an unknown parameter stays
    /// closed without a warning.
    /// </summary>
    private bool AllHold(AnimatorStateTransition t)
    {
        for (int i = 0; i < t.conditions.Count; i++)
        {
            AnimatorCondition c = t.conditions[i];
            int at = _controller!.IndexOf(c.parameter);
            if (at < 0)
                return false;
            float v = _values[at];
            bool holds = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                _ => v != c.threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Only the taken transition clears its triggers; a trigger tested by one that stayed closed
    /// remains set for later frames.
    /// </summary>
    private void UseTriggers(AnimatorStateTransition t)
    {
        for (int i = 0; i < t.conditions.Count; i++)
        {
            int at = _controller!.IndexOf(t.conditions[i].parameter);
            if (at >= 0 && _controller.parameters[at].type == AnimatorControllerParameterType.Trigger)
                _values[at] = 0;
        }
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        int at = Find(name, type);
        return at < 0 ? 0 : _values[at];
    }

    private void Set(string name, AnimatorControllerParameterType type, float value)
    {
        int at = Find(name, type);
        if (at >= 0)
            _values[at] = value;
    }

    /// <summary>
    /// The type must match as well as the name: SetBool on a trigger changes nothing, and GetBool
    /// on it gives false. Having no controller counts as not found.
    /// </summary>
    private int Find(string name, AnimatorControllerParameterType type)
    {
        int at = _controller?.IndexOf(name) ?? -1;
        if (at >= 0 && _controller!.parameters[at].type == type)
            return at;
        Warn(name, $"Animator on \"{gameObject.name}\" has no {type} parameter \"{name}\".");
        return -1;
    }

    // Once per name, so a per-frame call does not flood the log.
    private void Warn(string key, string line)
    {
        if (_warned.Add(key))
            EngineRuntime.Current.Log.Warning(line);
    }
}
