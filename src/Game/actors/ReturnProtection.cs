using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A few seconds in which a hero just back at the start cannot be hit, shown by the hero flickering; then
/// everything is as before.
/// </summary>
public sealed class ReturnProtection : Component
{
    public const float DefaultSeconds = 3f;
    private const float FlickerPerSecond = 8f;

    public float seconds = DefaultSeconds;
    private float _left;
    private Person? _person;
    // Room for a fully dressed hero's pictures: the first flicker grows nothing.
    private readonly List<SpriteRenderer> _renderers = new(16);

    public bool Running => _left > 0f;

    protected override void Awake()
    {
        _person = GetComponent<Person>();
        _left = seconds;
        if (_person is not null) _person.Protected = true;
    }

    protected override void Start() => _left = seconds;

    protected override void Update()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f)
        {
            Destroy(this);
            return;
        }
        bool dim = ((int)(_left * FlickerPerSecond) & 1) == 0;
        SetAlpha(dim ? 0.4f : 1f);
    }

    protected override void OnDestroy()
    {
        if (_person.Exists()) _person!.Protected = false;
        SetAlpha(1f);
    }

    private void SetAlpha(float a)
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // The team marker and range ring keep their own look.
            if (r.gameObject.name != Const.Strings.view && r.transform.parent?.gameObject.name != "weapon_hand") continue;
            r.color = r.color with { a = a };
        }
        _renderers.Clear();
    }
}
