using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The window for one item: its picture, name and stats, and for a weapon or armour piece an equip toggle.</summary>
public class ItemInfoUI : Component
{
    /// <summary>The running scene's ItemInfoUI, or null.</summary>
    public static ItemInfoUI? ins => SceneWide.Find<ItemInfoUI>();

    public InventorySlotUI? slot;
    public Text? statusText;
    public Text? titleText;
    /// <summary>The item's readable name and its one-line description, under the id.</summary>
    public Text? nameText;
    public Text? aboutText;
    /// <summary>Caption of the equip button; its parent object is the button.</summary>
    public Text? equipButton;
    /// <summary>Shown again after equipping.</summary>
    public InventoryUI? inventoryUi;

    protected override void Awake()
    {
        SceneWide.Publish(this);
        Hide();
    }

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    public bool IsShown => gameObject.activeSelf;

    public void Show(Item item)
    {
        if (slot is not null)
        {
            slot.Item = item;
            slot.LockRemove();
        }
        if (statusText is not null) statusText.text = item.statusList.GetAllLabelString();
        if (titleText is not null) titleText.text = item.Data.id.ToString();
        if (nameText is not null) nameText.text = item.Data.Name;
        if (aboutText is not null) aboutText.text = item.Data.description;
        updateEquipBtnText();
        gameObject.SetActive(true);
        equipButton?.transform.parent?.gameObject.SetActive(item.Data.CanEquip());
    }

    public void Hide() => gameObject.SetActive(false);

    public void Equip()
    {
        var item = slot?.Item;
        if (item is not null) item.Equipped = !item.Equipped;
        updateEquipBtnText();
        Hide();
        inventoryUi?.Show();
    }

    /// <summary>The close control: back to the grid the item was picked from.</summary>
    public void Close()
    {
        Hide();
        inventoryUi?.Show();
    }

    public void updateEquipBtnText()
    {
        bool equipped = slot?.Item is { Equipped: true };
        if (slot?.backImage is not null) slot.backImage.color = equipped ? Rgba.green : Rgba.white;
        if (equipButton is not null) equipButton.text = equipped ? "unequip" : "equip";
    }
}
