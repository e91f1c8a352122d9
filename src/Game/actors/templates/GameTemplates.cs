namespace KorvexCore;

/// <summary>Registers the templates of persons, armour, weapons, projectiles and indicators; the catalogue names them.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        PersonTemplates.Register();
        ArmourTemplates.Register();
        WeaponTemplates.Register();
        ProjectileTemplates.Register();
        IndicatorTemplates.Register();
        InventorySlotTemplate.Register();
    }
}
