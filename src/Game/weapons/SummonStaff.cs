/*
 * Keeps the holder's pets and its curSumn stat in step. Start fills the free places through
 * SummonAll; each pet joins the summons list and raises the stat, and its death undoes both
 * through OnRemoveSummon. Disabling the staff kills the pets still listed.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Raises pets up to the holder's summon limit when it first runs; switching it off kills them.</summary>
public class SummonStaff : Weapon
{
    public PersonId PersonToSummon = PersonId.SLIME;
    public List<Person> summons = new();

    protected override void Start() => SummonAll();

    // Its pets fell when it was switched off; the next holder raises its own.
    protected override bool Reusable => GetType() == typeof(SummonStaff);

    protected override void OnReuse()
    {
        base.OnReuse();
        summons.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A kill can run OnDie, which takes the pet out of this list through OnRemoveSummon. Going
        // backwards and checking the bound again keeps the index valid when entries vanish.
        for (int i = summons.Count - 1; i >= 0; i--)
            if (i < summons.Count) summons[i].KillThroughDefence();
    }

    private void SummonAll()
    {
        var holder = Owner;
        if (holder is null) return;
        // Pets already counted use up places: with curSumn 1 and maxSumn 3, two are made. The
        // local counter then follows the stat that OnAddSummon raises.
        int counter = (int)holder.statusList.SumType(StatusType.curSumn);
        while (counter < (int)holder.statusList.SumType(StatusType.maxSumn))
        {
            var pet = CreatureBrains.Create(PersonToSummon, holder.transform.parent);
            if (pet is null) return;
            var p = KorvexUtils.RandomPointInArea(holder.gameObject, 2);
            pet.transform.position = new Vec3(p.x, p.y, 0);
            pet.statusList.SetValueOrCreateStatus(StatusType.team, (int)holder.statusList.SumType(StatusType.team));
            pet.statusList.OnDie += () => OnRemoveSummon(pet);
            pet.gameObject.AddComponent<Owner>().SetOwner(holder);
            pet.canCullingSetActive = !holder.IsHero();
            OnAddSummon(pet);
            counter++;
        }
    }

    private void OnAddSummon(Person summon)
    {
        summons.Add(summon);
        Owner!.statusList.ChangeStatusValue(StatusType.curSumn, 1);
    }

    private void OnRemoveSummon(Person summon)
    {
        summons.Remove(summon);
        Owner?.statusList.ChangeStatusValue(StatusType.curSumn, -1);
    }
}
