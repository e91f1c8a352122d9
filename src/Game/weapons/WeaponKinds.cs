/*
 * Decides which Weapon subclass an item's template gets, and so what its useLogic does. Install
 * hands Add to WeaponTemplates as a delegate. Add tries exact ids first, then the ending of the
 * id's name, and falls back to a plain Weapon.
 */
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Which weapon kind each weapon item's template carries.</summary>
public static class WeaponKinds
{
    public static void Install() => WeaponTemplates.AddWeaponComponent = Add;

    public static Weapon Add(ItemId id, GameObject go)
    {
        switch (id)
        {
            case ItemId.hamster_gun:
                return go.AddComponent<HamsterWeapon>();
            case ItemId.slime_pusher:
            {
                var w = go.AddComponent<SlimePusher>();
                // SlimePusher hits through OnTriggerStay2D, so its collider has to be a trigger.
                go.AddComponent<CircleCollider2D>().isTrigger = true;
                return w;
            }
            case ItemId.hedgehog_suicide:
                return go.AddComponent<HedgehogLauncher>();
            case ItemId.slime_staff:
                return Staff(go, PersonId.SLIME);
            case ItemId.hedgehog_staff:
                return Staff(go, PersonId.HEDGEHOG);
            case ItemId.hamster_staff:
                return Staff(go, PersonId.HAMSTER);
            case ItemId.short_sword:
            case ItemId.hedgehog_sword:
            {
                var sword = go.AddComponent<Sword>();
                // SwordBlade looks for its Sword among its parents in Awake, so the sword is added
                // and the blade parented before that component.
                var blade = new GameObject("blade", go.scene);
                blade.transform.SetParent(go.transform, false);
                blade.AddComponent<SwordBlade>();
                return sword;
            }
        }
        var name = id.ToString();
        if (name.EndsWith("_bow", StringComparison.Ordinal)) return go.AddComponent<Pistol>();
        // Tools strike the first target like a sword; their dig stat is what opens the nodes.
        if (name.EndsWith("_tool", StringComparison.Ordinal)) return go.AddComponent<Sword>();
        // Its useLogic is empty, so a use only plays the sound, restarts the recharge and notifies
        // listeners.
        return go.AddComponent<Weapon>();
    }

    private static Weapon Staff(GameObject go, PersonId pet)
    {
        var staff = go.AddComponent<SummonStaff>();
        // SummonAll reads this when the staff starts; left unset, it would raise slimes.
        staff.PersonToSummon = pet;
        return staff;
    }
}
