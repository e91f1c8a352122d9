namespace Bramblewild.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: one current state, its clip's frames on the SpriteRenderer of
/// this object (or the first one below it), its events to every <see cref="IAnimationEventReceiver"/> here,
/// transitions by trigger or float parameter, and one-shot states that return to the default state (or their
/// exit state) when they end. Stepped by the <see cref="AnimationSystem"/> after Update with the scaled frame
/// time × <see cref="speed"/> × the state's speed, so the pause freezes it.
/// </summary>
public class Animator : Component, IClipEventSink, IAnimated, IReusable
{
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private ClipCursor _cursor;
    private float[] _floats = Array.Empty<float>();
    private bool[] _triggers = Array.Empty<bool>();
    private SpriteRenderer? _renderer;
    private int _serial;
    // Sized at build: the first clip event of a new object would otherwise grow it mid-frame.
    private readonly List<IAnimationEventReceiver> _receivers = new(4);
    private int _receiversKnown = -1;

    /// <summary>Overall playback speed (1 = authored speed).</summary>
    public float speed = 1f;

    /// <summary>
    /// When true, switching the object off keeps the current state and time, and it resumes there. When false
    /// (the default, right for pooled objects) it starts again from the default state.
    /// </summary>
    public bool keepAnimatorStateOnDisable;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _floats = new float[value?.ParameterCount ?? 0];
            _triggers = new bool[value?.ParameterCount ?? 0];
            _state = null;
            if (isActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Same as <see cref="runtimeAnimatorController"/>.</summary>
    public AnimatorController? controller { get => runtimeAnimatorController; set => runtimeAnimatorController = value; }

    /// <summary>FNV-1a over the UTF-16 code units: stable across runs and platforms.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++) { h ^= name[i]; h *= 16777619; }
            return (int)h;
        }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        if (_state is null) return default;
        return new AnimatorStateInfo(_state.nameHash, _cursor.NormalizedTime, _state.clip.length, _state.clip.isLooping);
    }

    public AnimatorState? currentState => _state;

    public bool HasState(int layer, int stateHash) => _controller?.FindState(stateHash) is not null;

    // ---- parameters ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) { int i = Param(hash); if (i >= 0) _triggers[i] = true; }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) { int i = Param(hash); if (i >= 0) _triggers[i] = false; }
    public bool GetTrigger(string name) { int i = Param(StringToHash(name)); return i >= 0 && _triggers[i]; }

    /// <summary>Sets a float parameter; a name the controller does not use is ignored.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) { int i = Param(hash); if (i >= 0) _floats[i] = value; }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) { int i = Param(hash); return i >= 0 ? _floats[i] : 0f; }

    private int Param(int hash) => _controller?.FindParameter(hash) ?? -1;

    // ---- playback ----

    /// <summary>Jumps to a state at once (normalizedTime 0 = its start); an unknown name is logged and ignored.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s is null) { Log.Line($"animator on '{name}': no state '{stateName}' in controller '{_controller?.name}'"); return; }
        Enter(s, normalizedTime * s.clip.length);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateHash);
        if (s is not null) Enter(s, normalizedTime * s.clip.length);
    }

    /// <summary>Steps by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>); the system calls it each frame.</summary>
    public void Update(float deltaTime)
    {
        if (_controller is null) return;
        if (_state is null) EnterDefault();
        if (_state is null || deltaTime <= 0f) return;
        CheckTransitions();
        float step = deltaTime * MathF.Max(0f, speed) * MathF.Max(0f, _state.speed);
        for (int guard = 0; guard < 8; guard++)
        {
            int serial = _serial;
            var from = _state;
            bool ended = _cursor.Step(step, this, out float overflow, out bool interrupted);
            if (interrupted || serial != _serial || !isActiveAndEnabled) break;
            if (!ended || from.holdLastFrame) break;
            var next = from.exitState is { } exit ? _controller.FindState(exit) : _controller.Default;
            next ??= _controller.Default;
            if (next is null || (next == from && from.exitState is null)) break; // a one-shot default state rests at its end
            Enter(next, 0f);
            float rate = MathF.Max(0f, speed) * from.speed;
            step = rate > 0f ? overflow / rate * MathF.Max(0f, speed) * next.speed : 0f;
        }
        ApplySprite();
    }

    private void CheckTransitions()
    {
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == _state && !t.canTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) { Take(own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        var cs = t.conditions;
        for (int i = 0; i < cs.Count; i++)
        {
            int p = t.ParameterIndex[i];
            bool ok = cs[i].mode switch
            {
                AnimatorConditionMode.Trigger => _triggers[p],
                AnimatorConditionMode.Greater => _floats[p] > cs[i].threshold,
                _ => _floats[p] < cs[i].threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var cs = t.conditions;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i].mode == AnimatorConditionMode.Trigger) _triggers[t.ParameterIndex[i]] = false;
        Enter(t.destination, 0f);
    }

    private void EnterDefault()
    {
        var d = _controller?.Default;
        if (d is not null) Enter(d, 0f);
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _cursor.Start(s.clip, time);
        _serial++;
        ApplySprite();
    }

    private void ApplySprite()
    {
        if (_state is null) return;
        var sprite = _state.clip.SpriteAt(_cursor.Time);
        if (sprite is null) return;
        if (!_renderer.Exists()) _renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_renderer is not null) _renderer.sprite = sprite;
    }

    bool IClipEventSink.Fire(in AnimationClipEvent e)
    {
        int serial = _serial;
        AnimationEvents.Send(gameObject, _receivers, ref _receiversKnown, e);
        return serial == _serial && isActiveAndEnabled;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        _receiversKnown = -1;
        if (_state is null || !keepAnimatorStateOnDisable) { ResetParameters(); EnterDefault(); }
        else ApplySprite();
        AnimationSystem.Of(gameObject.scene)?.Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Of(gameObject.scene)?.Remove(this);
        if (!keepAnimatorStateOnDisable) _state = null;
    }

    private float _builtSpeed = 1f;
    private bool _builtKeep;

    protected internal override void Awake()
    {
        _builtSpeed = speed;
        _builtKeep = keepAnimatorStateOnDisable;
    }

    void IReusable.OnPark() { }

    // No state: switched on, it starts from the default state with cleared parameters, as a new one does.
    void IReusable.OnReuse()
    {
        _state = null;
        // Found again at the first frame shown, as a new one finds it.
        _renderer = null;
        _receivers.Clear();
        _receiversKnown = -1;
        speed = _builtSpeed;
        keepAnimatorStateOnDisable = _builtKeep;
    }

    private void ResetParameters()
    {
        Array.Clear(_floats);
        Array.Clear(_triggers);
    }
}
