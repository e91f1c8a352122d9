using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Keeps the hero's bag on disk: saved whenever the window loses focus (quitting counts) and once more when the
/// hero dies. It sits beside the person, apart from whatever steers it, so a bot or a replay saves the same way.
/// </summary>
public sealed class InventorySaver : Component, IReusable
{
    private Person? _person;
    private Action _trySave = null!;

    protected override void Awake()
    {
        _person = GetComponent<Person>();
        _trySave = TrySave;
        // The first save comes at the hero's first fall: its first-time work is done with the saver instead.
        LoadSave.Prepare();
        Listen();
    }

    /// <summary>Saves at the next death: called again for a hero that came back, where a new one is given its saver.</summary>
    public void Listen()
    {
        if (_person is not null) _person.statusList.OnDie += _trySave;
    }

    void IReusable.OnPark() { }
    void IReusable.OnReuse() { }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) TrySave();
    }

    public void TrySave()
    {
        if (_person is not null) LoadSave.Save(_person.inventory);
    }
}
