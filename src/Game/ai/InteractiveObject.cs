using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>A circular trigger zone that reacts when the hero walks in or out.</summary>
public class InteractiveObject : Component, IReusable
{
    protected Person? owner;
    private CircleCollider2D _circleCollider = null!;
    public Person? _targetPerson;
    public float CheckRadius = 0.5f;

    protected virtual void OnAwake() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnPersonEnter(Person other) { }
    protected virtual void OnPersonExit(Person? other) { }

    protected override void Awake()
    {
        _circleCollider = gameObject.AddComponent<CircleCollider2D>();
        _circleCollider.radius = CheckRadius / transform.localScale.x;
        _circleCollider.isTrigger = true;
        _circleCollider.offset = Vec2.zero;
        OnAwake();
        owner = KorvexUtils.getPerson(gameObject);
    }

    /// <summary>A kind with nothing of its own to put back says so by overriding this.</summary>
    protected virtual bool Reusable => false;

    bool IReusable.CanReuse => Reusable;

    void IReusable.OnPark() { }

    // Its zone is the collider it added, put back by the engine; whoever stood in it was in the last life.
    void IReusable.OnReuse()
    {
        _targetPerson = null;
        owner = KorvexUtils.getPerson(gameObject);
    }

    protected override void Update() => OnUpdate();

    protected override void OnTriggerEnter2D(Collider2D other) => ProcessEnter(KorvexUtils.getPerson(other.gameObject));
    protected override void OnTriggerExit2D(Collider2D other) => ProcessExit(KorvexUtils.getPerson(other.gameObject));
    protected override void OnCollisionEnter2D(Collision2D collision) => ProcessEnter(KorvexUtils.getPerson(collision.gameObject));
    protected override void OnCollisionExit2D(Collision2D collision) => ProcessExit(KorvexUtils.getPerson(collision.gameObject));

    private void ProcessEnter(Person? person)
    {
        if (person is null || !person.IsHero()) return;
        _targetPerson = person;
        OnPersonEnter(person);
    }

    private void ProcessExit(Person? person)
    {
        if (person is null || !person.IsHero()) return;
        OnPersonExit(_targetPerson);
        _targetPerson = null;
    }
}
