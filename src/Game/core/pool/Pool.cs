using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The scene's pool of short-lived objects (HP bars, pop-up texts, projectiles). Instances are handed out
/// active and come back inactive under the pool; each handed-out instance must be freed exactly once.
/// </summary>
public class Pool : Singleton<Pool>
{
    public List<PoolData> objectForPool = new();
    public readonly Dictionary<PoolId, PoolStack> pools = new();
    /// <summary>Templates and instances (by their scene object) to their pool.</summary>
    public readonly Dictionary<object, PoolId> goToId = new(ReferenceEqualityComparer.Instance);

    protected override void Start()
    {
        GameDataTypes.Register();
        var errors = new List<DataError>();
        var found = DataAssets.LoadAllWithFiles<PoolData>("", errors);
        CatalogueValidator.CheckPools(found, errors);
        if (errors.Count > 0) throw new DataAssetException(errors);
        var list = new List<PoolData>(found.Count);
        foreach (var (_, data) in found) list.Add(data);
        SetUp(list);
    }

    /// <summary>Makes a stack and its first instances for every configuration, in order.</summary>
    public void SetUp(List<PoolData> data)
    {
        objectForPool = data;
        foreach (var d in data)
        {
            var stack = new PoolStack(d, transform);
            pools.Add(d.poolId, stack);
            goToId.Add(d.template!, d.poolId);
            foreach (var go in stack._gameObjects) goToId[go] = d.poolId;
        }
    }

    public GameObject Alloc(PoolId poolId)
    {
        var go = pools[poolId].Pop();
        goToId[go] = poolId;
        go.SetActive(true);
        return go;
    }

    public GameObject Alloc(Template template) => Alloc(goToId[template]);

    public T? Alloc<T>(PoolId poolId) where T : class => Alloc(poolId).GetComponent<T>();

    public void Free(GameObject go)
    {
        go.GetComponent<IPoolable>()?.Reset();
        var poolId = goToId[go];
        go.transform.SetParent(transform, true);
        go.SetActive(false);
        pools[poolId].Push(go);
    }
}
