namespace KorvexCore;

/// <summary>
/// The play layer's additions to the shipped templates: weapon kinds and the loot pickup. Installed before the
/// factory loads the catalogue, which looks the loot template up by name.
/// </summary>
public static class PlayTemplates
{
    public static void RegisterAll()
    {
        WeaponKinds.Install();
        LootTemplate.Register();
        HpBarTemplates.Register();
    }
}
