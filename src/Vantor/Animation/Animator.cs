namespace Vantor.Animation;

/// <summary>
/// A sprite animation controller. It holds named parameters (bool, float, int, trigger) and a list
/// of <see cref="states"/>; once per frame, after Update and the resumed routines and before
/// LateUpdate, it plays the first state whose conditions hold, advances that state's clip by the
/// frame's delta time and shows the current frame on the object's <see cref="SpriteRenderer"/>.
/// Entering a state through a trigger condition consumes the trigger. Asking for a parameter that
/// does not exist logs a warning and changes nothing.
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

    public bool GetBool(string name) => TryGet(name, out ParameterValue v) && v.number != 0f;

    public float GetFloat(string name) => TryGet(name, out ParameterValue v) ? v.number : 0f;

    public int GetInteger(string name) => TryGet(name, out ParameterValue v) ? (int)v.number : 0;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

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
        int wanted = ChooseState();
        if (wanted != _stateIndex) EnterState(wanted);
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

    private int ChooseState()
    {
        // A one-shot clip plays to its end; until then only states before it in the list can take over.
        int candidates = PlayingOneShot() ? _stateIndex : states.Count;
        for (int i = 0; i < candidates; i++)
        {
            if (ConditionsHold(states[i])) return i;
        }
        if (candidates < states.Count) return _stateIndex;
        return _stateIndex < states.Count ? _stateIndex : -1;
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
        float value = _values.TryGetValue(condition.parameter, out ParameterValue v) ? v.number : 0f;
        return condition.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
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
                _values[condition.parameter] = v with { number = 0f };
        }
    }

    private float PlayRate(AnimatorState state)
    {
        float rate = speed * state.speed;
        if (state.speedParameter.Length > 0 && _values.TryGetValue(state.speedParameter, out ParameterValue v)) rate *= v.number;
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
            float start = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                _ => p.defaultBool ? 1f : 0f,
            };
            _values[p.name] = new ParameterValue(p.type, start);
        }
    }

    private bool TryGet(string name, out ParameterValue value)
    {
        BuildValues();
        if (_values.TryGetValue(name ?? "", out value)) return true;
        Debug.LogWarning($"Parameter '{name}' does not exist.", this);
        return false;
    }

    private void Set(string name, float number, AnimatorControllerParameterType asked)
    {
        if (!TryGet(name, out ParameterValue value)) return;
        if (value.type == AnimatorControllerParameterType.Int && asked == AnimatorControllerParameterType.Float) number = MathF.Truncate(number);
        _values[name] = value with { number = number };
    }

    private readonly record struct ParameterValue(AnimatorControllerParameterType type, float number);
}
