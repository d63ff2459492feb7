namespace Vantor.Animation;

/// <summary>
/// A sprite animation controller. It holds named parameters (bool, float, int, trigger) and a list
/// of <see cref="states"/>; once per frame, after Update and the resumed routines and before
/// LateUpdate, it plays the first state whose conditions hold, advances that state's clip by the
/// frame's delta time and shows the current frame on the object's <see cref="SpriteRenderer"/>.
/// Entering a state through a trigger condition consumes the trigger; a trigger that lets in the
/// state already playing (set again during its one-shot, say) enters it anew, so it is used up as
/// well. Integer parameters are kept as ints, exactly. Asking for a parameter that does not exist
/// logs a warning and changes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly List<Animator> s_live = new();

    /// <summary>The parameters and their starting values, as a scene file writes them.</summary>
    public List<AnimatorControllerParameter> parameters = new();

    /// <summary>The states, in priority order: the first whose conditions hold plays.</summary>
    public List<AnimatorState> states = new();

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float speed = 1f;

    private readonly Dictionary<string, ParameterValue> _values = new(StringComparer.Ordinal);
    private bool _valuesBuilt;
    private int _stateIndex = -1;
    private float _stateTime;
    private SpriteRenderer? _renderer;

    public int parameterCount => parameters.Count;

    /// <summary>The same hash for the same name (FNV-1a over the characters), for code that keeps ids.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name ?? "") hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }

    public bool GetBool(string name) => TryGet(name, out ParameterValue v) && v.value != 0d;

    public float GetFloat(string name) => TryGet(name, out ParameterValue v) ? (float)v.value : 0f;

    public int GetInteger(string name) => TryGet(name, out ParameterValue v) ? (int)v.value : 0;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public void SetFloat(string name, float value) => Set(name, value);

    public void SetInteger(string name, int value) => Set(name, value);

    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>Whether a parameter of that name exists.</summary>
    public bool HasParameter(string name)
    {
        BuildValues();
        return _values.ContainsKey(name ?? "");
    }

    /// <summary>Jumps to the named state at a point of its clip (0 = start); it stays while its conditions hold.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        int index = states.FindIndex(s => s.name == stateName);
        if (index < 0)
        {
            Debug.LogWarning($"Animator.Play: '{name}' has no state named '{stateName}'.", this);
            return;
        }
        EnterState(index);
        _stateTime = normalizedTime * states[index].length;
        ShowFrame();
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_stateIndex < 0 || _stateIndex >= states.Count) return new AnimatorStateInfo("", 0f, 0f, false);
        AnimatorState state = states[_stateIndex];
        float length = state.length;
        return new AnimatorStateInfo(state.name, length > 0f ? _stateTime / length : 0f, length, state.loop);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now, as the frame does.</summary>
    public void Update(float deltaTime)
    {
        BuildValues();
        if (_stateIndex >= 0 && _stateIndex < states.Count) _stateTime += deltaTime * PlayRate(states[_stateIndex]);
        int wanted = ChooseState(out bool byConditions);
        if (wanted != _stateIndex || (byConditions && HasSetTrigger(states[wanted]))) EnterState(wanted);
        ShowFrame();
    }

    public override void OnEnable() => s_live.Add(this);

    public override void OnDisable() => s_live.Remove(this);

    /// <summary>The frame's animation step: every enabled animator, in the order they were enabled.</summary>
    internal static void AdvanceAll(float deltaTime)
    {
        for (int i = 0; i < s_live.Count; i++)
        {
            Animator animator = s_live[i];
            try
            {
                animator.Update(deltaTime);
            }
            catch (Exception exception)
            {
                Debug.LogHookFailure(exception, "Animator update", animator);
            }
        }
    }

    internal static void ResetAll() => s_live.Clear();

    /// <summary>The state to play; <paramref name="byConditions"/> tells whether its conditions picked it rather than its being kept.</summary>
    private int ChooseState(out bool byConditions)
    {
        byConditions = true;
        // A one-shot clip plays to its end; until then only states before it in the list can take over.
        int candidates = PlayingOneShot() ? _stateIndex : states.Count;
        for (int i = 0; i < candidates; i++)
        {
            if (ConditionsHold(states[i])) return i;
        }
        byConditions = false;
        if (candidates < states.Count) return _stateIndex;
        return _stateIndex < states.Count ? _stateIndex : -1;
    }

    /// <summary>A set trigger among the state's conditions is a transition asked for, even into the state playing.</summary>
    private bool HasSetTrigger(AnimatorState state)
    {
        List<AnimatorCondition> conditions = state.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (_values.TryGetValue(conditions[i].parameter, out ParameterValue v) && v.type == AnimatorControllerParameterType.Trigger && v.value != 0d)
                return true;
        }
        return false;
    }

    private bool PlayingOneShot()
    {
        if (_stateIndex < 0 || _stateIndex >= states.Count) return false;
        AnimatorState state = states[_stateIndex];
        return !state.loop && state.frameRate > 0f && _stateTime < state.length;
    }

    private bool ConditionsHold(AnimatorState state)
    {
        List<AnimatorCondition> conditions = state.conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i])) return false;
        }
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        // Compared as doubles, which hold every int and every float exactly.
        double value = _values.TryGetValue(condition.parameter, out ParameterValue v) ? v.value : 0d;
        return condition.mode switch
        {
            AnimatorConditionMode.If => value != 0d,
            AnimatorConditionMode.IfNot => value == 0d,
            AnimatorConditionMode.Greater => value > condition.threshold,
            AnimatorConditionMode.Less => value < condition.threshold,
            AnimatorConditionMode.Equals => value == condition.threshold,
            AnimatorConditionMode.NotEqual => value != condition.threshold,
            _ => false,
        };
    }

    private void EnterState(int index)
    {
        _stateIndex = index;
        _stateTime = 0f;
        if (index >= 0) ConsumeTriggers(states[index]);
    }

    private void ConsumeTriggers(AnimatorState state)
    {
        foreach (AnimatorCondition condition in state.conditions)
        {
            if (_values.TryGetValue(condition.parameter, out ParameterValue v) && v.type == AnimatorControllerParameterType.Trigger)
                _values[condition.parameter] = v.With(0d);
        }
    }

    private float PlayRate(AnimatorState state)
    {
        float rate = speed * state.speed;
        if (state.speedParameter.Length > 0 && _values.TryGetValue(state.speedParameter, out ParameterValue v)) rate *= (float)v.value;
        return rate;
    }

    private void ShowFrame()
    {
        if (_stateIndex < 0 || _stateIndex >= states.Count) return;
        AnimatorState state = states[_stateIndex];
        if (state.frames.Length == 0) return;
        if (!_renderer.Exists()) _renderer = GetComponent<SpriteRenderer>();
        if (!_renderer.Exists()) return;
        Sprite? frame = state.frames[FrameIndex(state)];
        if (!ReferenceEquals(_renderer.sprite, frame)) _renderer.sprite = frame;
    }

    private int FrameIndex(AnimatorState state)
    {
        int count = state.frames.Length;
        if (state.frameRate <= 0f || count == 1) return 0;
        long frame = (long)MathF.Floor(_stateTime * state.frameRate);
        if (state.loop) return (int)(((frame % count) + count) % count);
        return (int)Math.Clamp(frame, 0, count - 1);
    }

    private void BuildValues()
    {
        if (_valuesBuilt) return;
        _valuesBuilt = true;
        foreach (AnimatorControllerParameter p in parameters)
        {
            // Each arm cast to double: left to infer, the arms would meet as float and round the int.
            double start = p.type switch
            {
                AnimatorControllerParameterType.Float => (double)p.defaultFloat,
                AnimatorControllerParameterType.Int => (double)p.defaultInt,
                _ => p.defaultBool ? 1d : 0d,
            };
            _values[p.name] = new ParameterValue(p.type, 0f, 0).With(start);
        }
    }

    private bool TryGet(string name, out ParameterValue value)
    {
        BuildValues();
        if (_values.TryGetValue(name ?? "", out value)) return true;
        Debug.LogWarning($"Parameter '{name}' does not exist.", this);
        return false;
    }

    private void Set(string name, double number)
    {
        if (!TryGet(name, out ParameterValue value)) return;
        _values[name] = value.With(number);
    }

    /// <summary>
    /// An int parameter lives in <see cref="integer"/> (a float has 24 bits and would round ints past
    /// 16,777,216); every other kind in <see cref="number"/>.
    /// </summary>
    private readonly record struct ParameterValue(AnimatorControllerParameterType type, float number, int integer)
    {
        public double value => type == AnimatorControllerParameterType.Int ? (double)integer : (double)number;

        /// <summary>The same parameter holding <paramref name="newValue"/>; an int parameter drops the fraction.</summary>
        public ParameterValue With(double newValue) => type == AnimatorControllerParameterType.Int
            ? this with { integer = (int)Math.Clamp(Math.Truncate(newValue), int.MinValue, int.MaxValue) }
            : this with { number = (float)newValue };
    }
}
