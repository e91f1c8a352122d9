using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The read-only catalogue record of one kind of person.</summary>
public class PersonData
{
    public PersonId id;
    public StatusList statusList = new();
    public Template? actorTemplate;
    /// <summary>Starting items, copied into the person's inventory; material entries are what it drops.</summary>
    public List<Item> items = new();
    /// <summary>Stats an attacker must all reach before it can hurt this person.</summary>
    public List<Status> attackCondition = new();
    public Sound hitSound;

    public override string ToString() => $"PersonData({id})";
}
