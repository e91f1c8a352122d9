using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The person's side of its animation state machine, on the person's view object: attack and death by trigger,
/// walking speed, clip lookups by name, and a playback speed per state (the attack plays at the attack rate).
/// </summary>
public class PersonAnimator : Component, IReusable
{
    // Sized at build: the first attack of a new person would otherwise make the table mid-fight.
    private readonly Dictionary<int, float> SpeedMap = new(2);
    private Animator? _animator;
    public AnimationEventHandler? _animationEventHandler;
    private Person? _person;
    private Action<string>? _relay;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _animationEventHandler = GetComponent<AnimationEventHandler>();
        _person = GetComponentInParent<Person>();
        _relay = OnAnimationEventHandler;
        if (_animationEventHandler is not null) _animationEventHandler.OnEvent += _relay;
        // A person switched off by culling resumes its animation where it was.
        if (_animator is not null) _animator.keepAnimatorStateOnDisable = true;
    }

    void IReusable.OnPark() { }

    // The relay stays subscribed; the speeds set in the last life go.
    void IReusable.OnReuse()
    {
        SpeedMap.Clear();
        _person = GetComponentInParent<Person>();
        if (_animator is not null) _animator.keepAnimatorStateOnDisable = true;
    }

    protected override void Update()
    {
        if (_animator is null) return;
        float speed = SpeedMap.TryGetValue(CurrentAnimationHash(), out var s) ? s : 1f;
        if (_animator.speed != speed) _animator.speed = speed;
    }

    public Animator? Animator => _animator;

    public int CurrentAnimationHash() => _animator?.GetCurrentAnimatorStateInfo(0).shortNameHash ?? 0;

    public void SetAnimationSpeed(int animationHash, float speed) => SpeedMap[animationHash] = speed;

    /// <summary>The speed stored for a state, 1 when none was.</summary>
    public float GetAnimationSpeed(int animationHash) => SpeedMap.TryGetValue(animationHash, out var s) ? s : 1f;

    public bool IsPlaying(int hash) => _animator is not null && CurrentAnimationHash() == hash;

    public void SetSpeedParamater(float val) => _animator?.SetFloat(AnimationKey.Speed, val);

    public void Die()
    {
        if (!IsPlaying(AnimationKey.Die)) _animator?.SetTrigger(AnimationKey.Die);
    }

    /// <summary>Starts the attack at a playback speed; during a running attack only its speed changes.</summary>
    public void Attack(float speed)
    {
        SetAnimationSpeed(AnimationKey.Attack, speed);
        if (!IsPlaying(AnimationKey.Attack)) _animator?.SetTrigger(AnimationKey.Attack);
    }

    public bool AttackPlaying() => IsPlaying(AnimationKey.Attack);

    public float getClipLength(string pref) => GetClip(pref)?.length ?? 1f;

    /// <summary>The first clip, in the controller's order, whose name contains <paramref name="pref"/>.</summary>
    public AnimationClip? GetClip(string pref)
    {
        var clips = _animator?.runtimeAnimatorController?.animationClips;
        if (clips is null) return null;
        for (int i = 0; i < clips.Length; i++)
            if (clips[i].name.Contains(pref, StringComparison.Ordinal)) return clips[i];
        return null;
    }

    /// <summary>Only the first listed clip counts: a person attacks through its animation when that clip carries the attack event.</summary>
    public bool HasAttackEvent()
    {
        var clips = _animator?.runtimeAnimatorController?.animationClips;
        if (clips is null || clips.Length == 0) return false;
        var events = clips[0].events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].stringParameter.Contains("Attack", StringComparison.Ordinal)) return true;
        return false;
    }

    private void OnAnimationEventHandler(string eventName)
    {
        if (_person.Exists()) _person.OnAnimationEvent(eventName);
    }
}
