using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// A pooled HP bar over one person: shown for a second after each hit or poison step, in the team's colour,
/// then handed back to the pool.
/// </summary>
public class StatSlider : Component, IPoolable
{
    public const float ShowTime = 1f;

    private Slider? _slider;
    private Person? _person;
    private Timer _showTimer = null!;
    private FollowObject? _followObject;
    public Image? fill;
    // Made once: the bar joins the lists of person after person as they are hit.
    private readonly Action<Status> _onStatusChange;

    public StatSlider() => _onStatusChange = OnStatusChange;

    public Person? Person => _person.Live();
    public Slider? Slider => _slider;
    public Timer ShowTimer => _showTimer;

    protected override void Awake()
    {
        _slider = GetComponentInChildren<Slider>(true);
        _followObject = GetComponent<FollowObject>();
        _showTimer = new Timer(ShowTime, OnShowEnd, false, true);
    }

    /// <summary>Keeps the timer as it stands: a bar freed early by a death shows only the rest of its second.</summary>
    public void Attach(Person person)
    {
        if (_person is not null) Unsubscribe();
        _person = person;
        var list = person.statusList;
        list.OnDotStep += _onStatusChange;
        list.OnStatusAdded += _onStatusChange;
        list.OnStatusRemoved += _onStatusChange;
        _followObject?.FollowTo(person);
        if (fill is not null) fill.color = ColorOf(person.statusList.Team);
        UpdateHpSlider();
    }

    public void OnHit()
    {
        _showTimer.Reset();
        UpdateHpSlider();
    }

    protected override void Update() => _showTimer.Update(Time.deltaTime);

    public void OnStatusChange(Status status)
    {
        if (status.type is StatusType.curhp or StatusType.hp) UpdateHpSlider();
    }

    /// <summary>Whole current health over whole maximum; a person without a maximum shows an empty bar.</summary>
    public void UpdateHpSlider()
    {
        if (!_person.Exists() || _slider is null) return;
        var list = _person!.statusList;
        int max = list.MaxHp;
        int current = (int)list.SumType(StatusType.curhp);
        _slider.value = max >= 1 ? current / (float)max : 0f;
    }

    public void Reset()
    {
        Unsubscribe();
        _followObject?.Detach();
        _person = null;
    }

    private void OnShowEnd()
    {
        var person = _person;
        Release(gameObject);
        if (person is not null && ReferenceEquals(person.HpSlider, this)) person.HpSlider = null;
    }

    /// <summary>Back to the pool it came from; a bar made outside any pool is just reset and hidden.</summary>
    public static void Release(GameObject bar)
    {
        var pool = Pool.Instance;
        if (pool.goToId.ContainsKey(bar)) pool.Free(bar);
        else
        {
            bar.GetComponent<IPoolable>()?.Reset();
            bar.SetActive(false);
        }
    }

    // Teams beyond the known colours get white rather than a lookup failure mid-fight.
    private static Rgba ColorOf(int team) =>
        KorvexUtils.TeamColors.ContainsKey(team) ? KorvexUtils.TeamColor(team) : Rgba.white;

    private void Unsubscribe()
    {
        if (_person is null) return;
        var list = _person.statusList;
        list.OnDotStep -= _onStatusChange;
        list.OnStatusAdded -= _onStatusChange;
        list.OnStatusRemoved -= _onStatusChange;
    }
}
