using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps the hero in sight behind trees: a tall resource node drawn in front of the hero's picture fades to
/// see-through while they overlap, and comes back once the hero has stepped out.
/// </summary>
public class SeeThroughTallThings : Component, IReusable
{
    /// <summary>How see-through a tree in the way becomes.</summary>
    public const float FadedAlpha = 0.45f;
    /// <summary>A picture at least this tall, in world units, counts as tall.</summary>
    public const float TallHeight = 1.5f;
    private const float FadePerSecond = 4f;
    private const float SearchRadius = 3f;

    private SpriteRenderer? _view;
    // Room for a crowd around the hero from the start, so the first one in a fight grows nothing.
    private readonly List<Collider2D> _near = new(64);
    private readonly List<SpriteRenderer> _faded = new(8);
    private readonly List<SpriteRenderer> _inFront = new(8);

    protected override void Awake() => _view = transform.Find(Const.Strings.view)?.gameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_view is null) return;
        FindThingsInFront();
        float step = FadePerSecond * Time.unscaledDeltaTime;
        for (int i = 0; i < _inFront.Count; i++)
            if (!_faded.Contains(_inFront[i])) _faded.Add(_inFront[i]);
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            var r = _faded[i];
            if (!r.Exists()) { _faded.RemoveAt(i); continue; }
            float target = _inFront.Contains(r) ? FadedAlpha : 1f;
            var c = r.color;
            float a = target < c.a ? MathF.Max(target, c.a - step) : MathF.Min(target, c.a + step);
            r.color = c with { a = a };
            if (a >= 1f && target >= 1f) _faded.RemoveAt(i);
        }
    }

    // Switching off gave every faded picture back its colour.
    void IReusable.OnPark() { }

    void IReusable.OnReuse()
    {
        _faded.Clear();
        _inFront.Clear();
        _near.Clear();
    }

    protected override void OnDisable()
    {
        foreach (var r in _faded)
            if (r.Exists()) r.color = r.color with { a = 1f };
        _faded.Clear();
    }

    private void FindThingsInFront()
    {
        _inFront.Clear();
        var me = _view!.bounds;
        float myFeet = transform.position.y;
        var centre = new Vec2(me.center.x, me.center.y);
        Physics2D.OverlapCircleAll(centre, SearchRadius, _near);
        for (int i = 0; i < _near.Count; i++)
        {
            var person = KorvexUtils.getPerson(_near[i].gameObject);
            if (person is null || person.transform == transform || person.canUpdateCulling) continue;
            // Only nodes stand still and tall: trees. A node south of the hero's feet is drawn over him.
            if (person.transform.position.y >= myFeet) continue;
            var view = person.transform.Find(Const.Strings.view)?.gameObject.GetComponent<SpriteRenderer>();
            if (view is null || _inFront.Contains(view)) continue;
            var b = view.bounds;
            if (b.size.y < TallHeight) continue;
            if (b.max.x > me.min.x && b.min.x < me.max.x && b.max.y > me.min.y && b.min.y < me.max.y) _inFront.Add(view);
        }
        _near.Clear();
    }
}
