using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// An archer that every <see cref="period"/> seconds takes an arrow from its small pool, shoots it at the
/// target and puts it back in the pool when it lands, with a spark where it hit.
/// </summary>
public sealed class ArrowVolley : Component
{
    public int size = 3;
    public float period = 1.5f;
    public float flight = 0.9f;
    public Animator? archer;
    public Vec3 target;
    public SpriteRenderer? spark;

    private readonly Stack<GameObject> _free = new();
    // One landing callback per arrow, made once, so a shot allocates nothing.
    private readonly Dictionary<GameObject, Action> _landing = new();
    private float _next;

    public int FreeCount => _free.Count;
    public int Shot { get; private set; }
    public int Landed { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject($"arrow {i}");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Sprites.Get("proj_arrow");
            r.sortingOrder = 5;
            r.sortByY = false;
            go.SetActive(false);
            _landing[go] = () => Land(go);
            _free.Push(go);
        }
        _next = 0.5f;
    }

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next += period;
        if (!_free.TryPop(out var arrow)) return;
        var start = transform.position;
        var d = target - start;
        arrow.transform.position = start;
        arrow.transform.rotation = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
        arrow.SetActive(true);
        Shot++;
        archer?.SetTrigger(Actors.AttackTrigger);
        SoundManager.Play(Sound.bow);
        arrow.transform.DOMove(target, flight).OnComplete(_landing[arrow]);
    }

    private void Land(GameObject arrow)
    {
        arrow.SetActive(false);
        _free.Push(arrow);
        Landed++;
        SoundManager.Play(Sound.tree_hit);
        if (spark is null) return;
        spark.transform.position = target;
        spark.gameObject.SetActive(false);
        spark.gameObject.SetActive(true);
    }
}
