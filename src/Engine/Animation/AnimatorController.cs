namespace Bramblewild.Engine;

/// <summary>
/// An authored state machine: named states with clips, a default state, and transitions by trigger or by
/// a float parameter against a threshold, from one state or from any state. Parameters are the names the
/// conditions use (plus any declared with <see cref="AddParameter"/>). Many animators may share one controller.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _byHash = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<int, int> _paramIndex = new();
    private readonly List<(string name, bool trigger)> _params = new();
    private AnimationClip[]? _clips;
    private AnimatorState? _default;

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;

    /// <summary>The state an animator starts in and returns to after a one-shot; the first added unless set.</summary>
    public string? defaultState
    {
        get => _default?.name;
        set => _default = value is null ? null : Require(value);
    }

    internal AnimatorState? Default => _default ?? (_states.Count > 0 ? _states[0] : null);

    /// <summary>Every distinct clip in the order its first state was added.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            if (_clips is null)
            {
                var list = new List<AnimationClip>();
                foreach (var s in _states) if (!list.Contains(s.clip)) list.Add(s.clip);
                _clips = list.ToArray();
            }
            return _clips;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var hash = Animator.StringToHash(stateName);
        if (_byHash.ContainsKey(hash)) throw new ArgumentException($"controller '{name}' already has a state '{stateName}'");
        var s = new AnimatorState(stateName, clip, _states.Count) { speed = speed };
        _states.Add(s);
        _byHash[hash] = s;
        _clips = null;
        return s;
    }

    /// <summary>Declares a float parameter (conditions declare theirs on their own).</summary>
    public void AddParameter(string parameter) => ParameterIndex(parameter, trigger: false);

    /// <summary>From <paramref name="from"/> (null = any state) to <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string trigger) =>
        AddTransition(from, to, AnimatorCondition.Trigger(trigger));

    /// <summary>From <paramref name="from"/> (null = any state) to <paramref name="to"/> when every condition holds.</summary>
    public AnimatorTransition AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        if (conditions.Length == 0) throw new ArgumentException($"controller '{name}': transition to '{to}' needs a condition");
        var src = from is null ? null : Require(from);
        var dst = Require(to);
        var idx = new int[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
            idx[i] = ParameterIndex(conditions[i].parameter, conditions[i].mode == AnimatorConditionMode.Trigger);
        var t = new AnimatorTransition(src, dst, (AnimatorCondition[])conditions.Clone(), idx);
        if (src is null) _anyState.Add(t); else src.Transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));
    public AnimatorState? FindState(int hash) => _byHash.TryGetValue(hash, out var s) ? s : null;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal int ParameterCount => _params.Count;
    internal int FindParameter(int hash) => _paramIndex.TryGetValue(hash, out var i) ? i : -1;
    internal bool IsTrigger(int index) => _params[index].trigger;

    private int ParameterIndex(string parameter, bool trigger)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException($"controller '{name}': a condition needs a parameter name");
        int hash = Animator.StringToHash(parameter);
        if (_paramIndex.TryGetValue(hash, out var i))
        {
            if (_params[i].trigger != trigger)
                throw new ArgumentException($"controller '{name}': parameter '{parameter}' is used both as a trigger and as a float");
            return i;
        }
        _paramIndex[hash] = _params.Count;
        _params.Add((parameter, trigger));
        return _params.Count - 1;
    }

    private AnimatorState Require(string stateName) =>
        FindState(stateName) ?? throw new ArgumentException($"controller '{name}' has no state '{stateName}'");
}
