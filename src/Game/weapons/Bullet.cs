using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A pooled projectile: flies at its own item's speed, damages the enemies it touches (one of its own hit
/// points each), and goes back to the pool when its hit points run out, at a wall, or 3 s after it was made.
/// </summary>
public class Bullet : Component
{
    public const float LifeTime = 3.0f;
    // More than a shot's records, its health and two hits in one frame.
    private const int RecordsAhead = 10;

    public Person? owner;
    public Item item = new();
    public Vec2 dir = new(0f, 1f);
    protected Rigidbody2D? _rigidbody2D;
    private bool _destructible = true;
    private Timer? lifeTimeTimer;
    private Action? _release;

    protected override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _release = Release;
        // Made with the pooled object: its first shot, deep into a fight, then makes no records and no timer.
        item.statusList.ReserveRefill(RecordsAhead);
        lifeTimeTimer = new Timer(LifeTime, _release, paused: true, resetOnFinish: true);
    }

    protected override void OnEnable() => item.statusList.OnDie += _release;

    protected override void OnDisable() => item.statusList.OnDie -= _release;

    public void Init(ItemData data)
    {
        // The projectile's records are its own alone: a shot overwrites those of the last instead of copying anew.
        item.Refill(data);
        item.statusList.restoreHp();
        // Two enemies touched in one frame take two records of its own.
        item.statusList.ReserveHits(2);
        // One timer per instance, restarted at every shot.
        lifeTimeTimer ??= new Timer(LifeTime, _release, paused: true, resetOnFinish: true);
        lifeTimeTimer.MaxTimerValue = LifeTime;
        lifeTimeTimer.Reset();
    }

    public virtual void Run()
    {
        if (_rigidbody2D is null) return;
        _rigidbody2D.velocity = dir * item.statusList.Spd;
        _rigidbody2D.rotation = KorvexUtils.GetAngle2D(dir);
    }

    public void Destructible(bool val) => _destructible = val;

    /// <summary>Queued like any hit: it lands at the projectile's next frame.</summary>
    public void AddSelfDamage(float amount) => item.statusList.Hit((int)amount);

    protected virtual void HitEnemy(Person enemy)
    {
        if (owner.Exists()) enemy.Hit(owner);
    }

    public virtual void OnEnemyDamage(Person enemy) { }

    protected override void Update()
    {
        lifeTimeTimer?.Update(Time.deltaTime);
        if (!gameObject.activeInHierarchy) return;
        item.Update(Time.deltaTime);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);

    private void Touch(GameObject other)
    {
        if (!gameObject.activeInHierarchy) return;
        if (!owner.Exists())
        {
            Release();
            return;
        }
        var p = KorvexUtils.getPerson(other);
        if (p.Exists() && owner.CheckCanHitTo(p))
        {
            HitEnemy(p);
            OnEnemyDamage(p);
            if (_destructible) AddSelfDamage(1f);
        }
        else if (other.tag == Const.Strings.wall)
        {
            Release();
        }
    }

    /// <summary>Back to the pool. A second release in the same step (two walls at once) is ignored.</summary>
    public void Release()
    {
        if (!gameObject.activeSelf || gameObject.IsDestroyed) return;
        if (_rigidbody2D is not null) _rigidbody2D.velocity = Vec2.zero;
        Pool.Instance.Free(gameObject);
    }
}
