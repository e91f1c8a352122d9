using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Makes creatures with their brains: monsters chase and fight, bees flee, resource nodes and fishing spots
/// switch themselves off and tell a too-weak digger what they need. The hero is steered by the player instead.
/// </summary>
public static class CreatureBrains
{
    /// <summary>How far from a node its "you need dig N" hint is shown.</summary>
    public const float ConditionHintRadius = 1.6f;

    private static readonly Template s_hint = new("condition_hint",
        go => go.AddComponent<AttackerConditionChecker>().CheckRadius = ConditionHintRadius);

    /// <summary>A person of the catalogue made by the factory, with the brain of its kind; null when the factory cannot make it.</summary>
    public static Person? Create(PersonId id, Transform? parent)
    {
        var person = GoFabric.ins.Live()?.createPerson(id, parent);
        if (person is not null && person.GetComponent<Monster>() is null && id != PersonId.HERO) AddBrain(person.gameObject, id);
        return person;
    }

    /// <summary>The brain of a kind, added after its Person so the brain finds the person's target list.</summary>
    public static void AddBrain(GameObject go, PersonId id)
    {
        switch (id)
        {
            case PersonId.BEE:
                go.AddComponent<Bee>();
                break;
            case PersonId.TREE:
                go.AddComponent<Tree>();
                AddHint(go);
                break;
            case PersonId.STONE:
                go.AddComponent<Stone>();
                AddHint(go);
                break;
            case PersonId.BUSH:
                go.AddComponent<Bush>();
                AddHint(go);
                break;
            case PersonId.STUMP:
                go.AddComponent<Stump>();
                AddHint(go);
                break;
            case PersonId.BASS_FISHING:
            case PersonId.FROG_FISHING:
                go.AddComponent<Dig>();
                AddHint(go);
                break;
            case PersonId.GRASSHOPPER:
            case PersonId.HEALER:
                // Their own brains come later; as monsters meanwhile, but they never pick up loot.
                go.AddComponent<Monster>();
                go.GetComponent<Person>()!.canPickupLoot = false;
                break;
            default:
                // The boss gets its own brain later; until then it acts as a monster.
                go.AddComponent<Monster>();
                break;
        }
    }

    private static void AddHint(GameObject node) => Scene.Require().Instantiate(s_hint, node.transform);
}
