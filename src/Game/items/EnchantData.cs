namespace KorvexCore;

/// <summary>A named set of modifiers the catalogue carries; nothing applies enchantments yet.</summary>
public class EnchantData
{
    public string id = "";
    public StatusList statusList = new();
}
