using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Makes creatures with their brains: monsters chase and fight, slimes leap, hoppers jump away, hedgehogs hunt the closest enemy, the boss walks and shoots, bees flee, resource nodes and fishing spots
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
        if (person is null || id == PersonId.HERO) return person;
        // A person that came back has its brain already.
        if (!HasBrain(person.gameObject)) AddBrain(person.gameObject, id);
        else person.GetComponent<Monster>()?.OnBornAgain();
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
            case PersonId.SLIME:
            case PersonId.SLIME_RED:
                go.AddComponent<Slime>();
                break;
            case PersonId.GRASSHOPPER:
                go.AddComponent<Hopper>();
                break;
            case PersonId.HEDGEHOG:
            case PersonId.HEDGEHOG_DARK:
                go.AddComponent<Hedgehog>();
                break;
            case PersonId.HEDGEHOG_BOSS:
                go.AddComponent<HedgehogBoss>();
                break;
            case PersonId.HEALER:
                go.AddComponent<Healer>();
                break;
            default:
                go.AddComponent<Monster>();
                break;
        }
    }

    public static bool HasBrain(GameObject go) =>
        go.GetComponent<Monster>() is not null || go.GetComponent<StateMachine>() is not null || go.GetComponent<Hedgehog>() is not null;

    private static void AddHint(GameObject node) => Scene.Require().Instantiate(s_hint, node.transform);
}
