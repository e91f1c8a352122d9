using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>A short effect: switches its object off again <see cref="life"/> seconds after it was switched on.</summary>
public sealed class Fx : Component
{
    public float life = 0.3f;
    private float _left;

    protected override void OnEnable() => _left = life;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f) gameObject.SetActive(false);
    }
}
