using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// The static hooks through which the play layer plugs into lower layers (the loot pickup, the weapon kinds).
/// Until they are installed each one does the safe thing and says so in one log line, so a scene that forgot to
/// install them shows it in the log instead of silently losing loot or weapons.
/// </summary>
public static class GameHooks
{
    public static void NoLootDropper(List<Item> items, Transform at) =>
        Log.Line($"no loot dropper installed: {items.Count} item(s) of '{at.gameObject.name}' are not dropped");

    public static void NoLootItemSetter(GameObject loot, Item item) =>
        Log.Line($"no loot item setter installed: the pickup '{loot.name}' carries nothing instead of {item.Data?.id}");

    public static Weapon PlainWeapon(ItemId id, GameObject go)
    {
        Log.Line($"no weapon kinds installed: '{id}' is made a plain weapon");
        return go.AddComponent<Weapon>();
    }

    /// <summary>Puts every hook back to its default (a new run or test).</summary>
    public static void RestoreDefaults()
    {
        Person.LootDropper = NoLootDropper;
        GoFabric.LootItemSetter = NoLootItemSetter;
        WeaponTemplates.AddWeaponComponent = PlainWeapon;
    }

    /// <summary>The names of the hooks still at their defaults.</summary>
    public static List<string> Missing()
    {
        var missing = new List<string>();
        if (Person.LootDropper == NoLootDropper) missing.Add(nameof(Person.LootDropper));
        if (GoFabric.LootItemSetter == NoLootItemSetter) missing.Add(nameof(GoFabric.LootItemSetter));
        if (WeaponTemplates.AddWeaponComponent == PlainWeapon) missing.Add(nameof(WeaponTemplates.AddWeaponComponent));
        return missing;
    }
}
