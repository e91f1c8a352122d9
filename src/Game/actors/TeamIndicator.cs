using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The marker at a person's feet, as wide as the person and tinted with its team's colour.</summary>
public class TeamIndicator : Component, IReusable
{
    public static readonly IReadOnlyDictionary<int, Rgba> teamColors = new Dictionary<int, Rgba>
    {
        [0] = new Rgba(0, 1, 0, 1),
        [1] = new Rgba(1, 0, 0, 1),
        [2] = new Rgba(0, 0, 1, 1),
    };

    private SpriteRenderer? _spriteRenderer;
    private Person? _person;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _person = GetComponentInParent<Person>();
    }

    // The colour is the renderer's and the size the transform's, both put back by the engine.
    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }

    protected override void Start()
    {
        if (!_person.Exists()) return;
        float w = _person.getBounds().size.x;
        transform.localScale = new Vec3(5f * w, 2.5f * w, 0f);
        SetTeam(_person.statusList.Team);
    }

    /// <summary>Tints the marker with the team's colour as it is; its translucency is in the picture. A team without a colour keeps the current one.</summary>
    public void SetTeam(int team)
    {
        if (_spriteRenderer is null || !teamColors.TryGetValue(team, out var c)) return;
        _spriteRenderer.color = c;
    }
}
