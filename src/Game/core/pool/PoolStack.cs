using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The inactive instances of one pooled template, last in first out; grows on demand, never shrinks.</summary>
public class PoolStack
{
    private readonly PoolData _poolData;
    public readonly Stack<GameObject> _gameObjects;
    private readonly Transform _parentTransform;
    private readonly List<Collider2D> _colliders = new();

    public PoolStack(PoolData poolData, Transform parentTransform)
    {
        _poolData = poolData;
        _parentTransform = parentTransform;
        _gameObjects = new Stack<GameObject>(Math.Max(0, poolData.count) + 1);
        FillPool();
    }

    public void FillPool()
    {
        for (int i = 0; i < _poolData.count; i++) Push(CreatePoolObject(_poolData));
    }

    public GameObject CreatePoolObject(PoolData data)
    {
        var template = data.template ?? throw new InvalidOperationException($"pool {data.poolId} has no template");
        var go = Component.Instantiate(template);
        go.transform.SetParent(_parentTransform);
        go.SetActive(false);
        go.name = template.Name;
        // Its physics shapes too: a pooled arrow first used deep into a fight then builds none.
        _colliders.Clear();
        go.GetComponentsInChildren(_colliders, true);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].MakeShapesAhead();
        _colliders.Clear();
        return go;
    }

    public void Push(GameObject go) => _gameObjects.Push(go);

    public GameObject Pop()
    {
        if (_gameObjects.Count == 0) Push(CreatePoolObject(_poolData));
        return _gameObjects.Pop();
    }
}
