using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A held weapon: the recharge countdown that spaces uses apart, the one entry point <see cref="use"/>,
/// its sound, a one-shot notification after a use, aiming and sizing of its picture. What a use does is
/// <see cref="useLogic"/> of the weapon kinds.
/// </summary>
public class Weapon : Component, IReusable
{
    private event Action? _onUse;
    protected Person? owner;
    public Item? item;
    public bool ViewEnabled = true;
    public Timer _rechargeTimer = new(1f, null, false, false);
    private SpriteRenderer? _spriteRenderer;

    /// <summary>One-shot listeners: run after the next successful use, then all dropped.</summary>
    public event Action? OnUse { add => _onUse += value; remove => _onUse -= value; }

    public Person? Owner
    {
        get => owner;
        set { owner = value; startUseTimer(); }
    }

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        directAwake();
    }

    /// <summary>
    /// A kind that knows how to start again: those with fields of their own say so by overriding this after
    /// putting them back in <see cref="OnReuse"/>.
    /// </summary>
    protected virtual bool Reusable => false;

    bool IReusable.CanReuse => Reusable;

    void IReusable.OnPark() => OnPark();

    void IReusable.OnReuse() => OnReuse();

    protected virtual void OnPark() { }

    /// <summary>Back to what the template and Awake left: no holder, no item, ready, shown.</summary>
    protected virtual void OnReuse()
    {
        _onUse = null;
        owner = null;
        item = null;
        ViewEnabled = true;
        _rechargeTimer.MaxTimerValue = 1f;
        _rechargeTimer.Reset();
    }

    protected virtual void directAwake() { }

    /// <summary>Fires once if ready; false (and nothing else) while recharging.</summary>
    public virtual bool use(Person owner)
    {
        if (_rechargeTimer.TimerValue > 0f) return false;
        this.owner = owner;
        useLogic(owner);
        var sound = item?.Data?.useSound ?? Sound.none;
        EventManager.TriggerEvent(new Events.PlaySound(sound));
        startUseTimer();
        OnWeaponUse();
        return true;
    }

    public virtual void useLogic(Person owner) { }

    protected virtual void updateInUse() { }

    protected virtual void directUpdate() { }

    public virtual void OnClick() { }

    public bool inUse() => _rechargeTimer.TimerValue > 0f;

    /// <summary>Restarts the countdown from the holder's stats as they are now: 1 / atkspd + recharge.</summary>
    public void startUseTimer()
    {
        float period = 0f;
        if (owner.Exists())
        {
            var stats = owner.statusList;
            period = 1f / stats.SumType(StatusType.atkspd) + stats.SumType(StatusType.recharge);
        }
        _rechargeTimer.MaxTimerValue = period;
        _rechargeTimer.TimerValue = period;
        _rechargeTimer.Paused = false;
    }

    public void OnWeaponUse()
    {
        var listeners = _onUse;
        _onUse = null;
        listeners?.Invoke();
    }

    protected override void Update()
    {
        if (_rechargeTimer.TimerValue > 0f)
        {
            updateInUse();
            if (!_rechargeTimer.Paused)
            {
                _rechargeTimer.TimerValue -= Time.deltaTime;
                if (_rechargeTimer.TimerValue <= 0f) _rechargeTimer.Finish();
            }
        }
        directUpdate();
        EnableView(ViewEnabled);
    }

    /// <summary>Points the weapon's right axis along <paramref name="dir"/> in the world, whichever way the holder faces.</summary>
    public void UpdateWeapon(Vec2 dir)
    {
        float angle = KorvexUtils.GetAngle2D(dir);
        // A holder facing left is mirrored, which stands for a half turn about the vertical axis.
        float e = transform.mirrored ? 180f : 0f;
        transform.localRotation = e > 0f ? e - angle : angle;
    }

    public void EnableView(bool b)
    {
        if (_spriteRenderer.Exists() && _spriteRenderer.enabled != b) _spriteRenderer.enabled = b;
    }

    public bool RequireConsumableItem() => item?.Data?.consumeItem is { } c && c.count > 0;

    /// <summary>Keeps the weapon's world size at the itemsize stat whatever the holder's own scale.</summary>
    public void UpdateScale(float heroScale)
    {
        float itemSize = owner.Exists() ? owner.statusList.SumType(StatusType.itemsize) : 1f;
        float s = itemSize / heroScale;
        transform.localScale = new Vec3(s, s, 0f);
    }
}
