using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The marker at a person's feet, as wide as the person and tinted with its team's colour.</summary>
public class TeamIndicator : Component
{
    public static readonly IReadOnlyDictionary<int, Rgba> teamColors = new Dictionary<int, Rgba>
    {
        [0] = new Rgba(0, 1, 0, 1),
        [1] = new Rgba(1, 0, 0, 1),
        [2] = new Rgba(0, 0, 1, 1),
    };

    private SpriteRenderer? _spriteRenderer;
    private Person? _person;
    // The picture's own opacity is authored; the team gives the hue.
    private float _alpha = 1f;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _person = GetComponentInParent<Person>();
        if (_spriteRenderer is not null) _alpha = _spriteRenderer.color.a;
    }

    protected override void Start()
    {
        if (!_person.Exists()) return;
        float w = _person.getBounds().size.x;
        transform.localScale = new Vec3(5f * w, 2.5f * w, 0f);
        SetTeam(_person.statusList.Team);
    }

    /// <summary>Tints the marker; a team without a colour keeps the current one.</summary>
    public void SetTeam(int team)
    {
        if (_spriteRenderer is null || !teamColors.TryGetValue(team, out var c)) return;
        _spriteRenderer.color = new Rgba(c.r, c.g, c.b, c.a * _alpha);
    }
}
