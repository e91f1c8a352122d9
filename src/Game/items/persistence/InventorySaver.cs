using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps the hero's bag on disk: saved whenever the window loses focus (quitting counts) and once more when the
/// hero dies. It sits beside the person, apart from whatever steers it, so a bot or a replay saves the same way.
/// </summary>
public sealed class InventorySaver : Component
{
    private Person? _person;

    protected override void Awake()
    {
        _person = GetComponent<Person>();
        if (_person is not null) _person.statusList.OnDie += TrySave;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) TrySave();
    }

    public void TrySave()
    {
        if (_person is not null) LoadSave.Save(_person.inventory);
    }
}
