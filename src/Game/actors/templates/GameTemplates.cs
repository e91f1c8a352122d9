namespace KorvexCore;

/// <summary>Registers the templates of persons, weapons, projectiles and indicators; the catalogue names them.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        PersonTemplates.Register();
        WeaponTemplates.Register();
        ProjectileTemplates.Register();
        IndicatorTemplates.Register();
        InventorySlotTemplate.Register();
    }
}
