using System.Globalization;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The hero's health bar: inert until the factory announces the hero, then redrawn on every stat change.</summary>
public sealed class HeroHpUI : Component, EventListener<Events.SendPerson>
{
    private Slider? _slider;
    private Text? _countLabel;
    private Person? _person;
    private StatusList? _watched;
    private Action<Status>? _onStatus;
    // The label is rebuilt only when the numbers change.
    private int _shownCurrent = int.MinValue, _shownMax = int.MinValue;

    public Person? person => _person.Live();

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _countLabel = GetComponentInChildren<Text>(true);
        // Every count it can show has its room from here: a length first shown deep in play ("0 / 100" at the
        // first fall) makes nothing.
        _countLabel?.MakeRoom(CountLineLength);
        _onStatus = _ => UpdateSlider();
    }

    protected override void OnEnable() => EventManager.AddListener<Events.SendPerson>(this);

    protected override void OnDisable() => EventManager.RemoveListener<Events.SendPerson>(this);

    protected override void OnDestroy() => Unwatch();

    public void OnEvent(Events.SendPerson record)
    {
        var p = record.Person;
        if (!p.Exists() || !Ext.IsHero(p)) return;
        switch (record.PersonAction)
        {
            case PersonAction.AttachToHpBar:
                Attach(p);
                UpdateSlider();
                break;
            case PersonAction.UpdateHpBar:
                if (_person.Exists()) UpdateSlider();
                break;
        }
    }

    private void Attach(Person p)
    {
        // A new hero replaces the old one; the old stat list must not keep redrawing this bar.
        Unwatch();
        _person = p;
        _watched = p.statusList;
        _watched.OnStatusAdded += _onStatus;
        _watched.OnStatusRemoved += _onStatus;
        _watched.OnDotStep += _onStatus;
    }

    private void Unwatch()
    {
        if (_watched is not null && _onStatus is not null)
        {
            _watched.OnStatusAdded -= _onStatus;
            _watched.OnStatusRemoved -= _onStatus;
            _watched.OnDotStep -= _onStatus;
        }
        _watched = null;
        _person = null;
    }

    public void UpdateSlider()
    {
        if (_watched is null) return;
        int c = _watched.CurrentHp, m = _watched.MaxHp;
        // The bar clamps the value; a zero maximum reads as empty rather than NaN.
        if (_slider.Exists()) _slider.value = m != 0 ? (float)c / m : 0f;
        if (c == _shownCurrent && m == _shownMax) return;
        _shownCurrent = c;
        _shownMax = m;
        if (_countLabel.Exists()) _countLabel.SetText(CountLine(c, m, stackalloc char[CountLineLength]));
    }

    private const int CountLineLength = 2 * 11 + 3;

    /// <summary>"current / maximum", written into <paramref name="into"/>: a label set at every return and hit makes no string.</summary>
    private static ReadOnlySpan<char> CountLine(int current, int max, Span<char> into)
    {
        current.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        " / ".AsSpan().CopyTo(into[n..]);
        n += 3;
        max.TryFormat(into[n..], out int more, default, CultureInfo.InvariantCulture);
        return into[..(n + more)];
    }
}
