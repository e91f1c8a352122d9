using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// Every second takes a spark out of a small pool, sets it down near the hero and puts the previous one
/// back. Raises <see cref="SparkPlaced"/> for whoever wants to react.
/// </summary>
public sealed class SparkPool : Component
{
    public int size = 4;
    public float period = 1f;
    public Transform? around;

    /// <summary>Where a spark was set down, in world units.</summary>
    public static event Action<Vec3>? SparkPlaced;

    private readonly Stack<GameObject> _free = new();
    private GameObject? _out;
    private float _next;

    public int FreeCount => _free.Count;
    public int Taken { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < size; i++)
        {
            var go = new GameObject($"spark {i}");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = DemoArt.Spark;
            r.sortingOrder = 5;
            r.sortByY = false;
            go.SetActive(false);
            _free.Push(go);
        }
        _next = period;
    }

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next += period;
        if (_out is not null)
        {
            _out.SetActive(false);
            _free.Push(_out);
            _out = null;
        }
        if (!_free.TryPop(out var spark)) return;
        var centre = around is not null ? around.position : transform.position;
        var offset = Rand.insideUnitCircle * 3f;
        spark.transform.position = new Vec3(centre.x + offset.x, centre.y + offset.y, 0f);
        spark.SetActive(true);
        _out = spark;
        Taken++;
        SparkPlaced?.Invoke(spark.transform.position);
    }

    protected override void OnDestroy() => SparkPlaced = null;
}
