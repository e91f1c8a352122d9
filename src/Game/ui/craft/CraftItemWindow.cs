/*
 * Shows what an item costs and carries out the crafting. Show(record) binds the buttons to the
 * item and person, fills the window and only then displays it. Pressing the craft button runs
 * Craft, which leaves the final check to the inventory. Success raises the events, hides the
 * window and asks for the recipe list again, while failure keeps the window open.
 */
using System.Globalization;
using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The craft window for one item: its stats, the ingredients held over needed, and the craft button.</summary>
public class CraftItemWindow : UIObject
{
    public const float FlashSeconds = 1f;

    public Template? recipeSlot;
    public Text? titleLabel;
    /// <summary>The readable name and one-line description shown under the id.</summary>
    public Text? nameLabel;
    public Text? aboutLabel;
    public Image? itemIcon;
    public Text? statusLabel;
    public Transform? recipeHolder;
    public Button? craftBtn;
    private Image? _btnImage;
    public Button? debugCraftBtn;
    /// <summary>
    /// Distance from one ingredient row to the next; it should stay above the height of the row the
    /// template builds, or rows overlap.
    /// </summary>
    public float rowHeight = 44f;

    public Image? ButtonImage => _btnImage;

    protected override void Awake() => FindButtonImage();

    // Windows built in code get their button after Awake, so this is looked up again when first needed.
    private void FindButtonImage()
    {
        if (!_btnImage.Exists() && craftBtn is not null) _btnImage = craftBtn.GetComponent<Image>();
    }

    public void Show(Events.CraftItemWindow record)
    {
        CreateBtnListener(record.Item, record.Person);
        UpdateWindow(record.Item, record.Person);
        Show();
    }

    /// <summary>
    /// Binds both buttons to this item and person. Old listeners go first, or one press would also
    /// craft the items shown earlier.
    /// </summary>
    public void CreateBtnListener(Item item, Person person)
    {
        FindButtonImage();
        if (craftBtn is not null)
        {
            craftBtn.onClick.RemoveAllListeners();
            craftBtn.onClick.AddListener(() => Craft(item, person));
        }
        if (debugCraftBtn is not null)
        {
            // Hidden again on each opening. Its listener adds a copy of the item without spending
            // ingredients.
            debugCraftBtn.gameObject.SetActive(false);
            debugCraftBtn.onClick.RemoveAllListeners();
            debugCraftBtn.onClick.AddListener(() => { if (person.Exists()) person.inventory.addItem(item.Copy()); });
        }
    }

    /// <summary>
    /// Redraws everything from the item's data and the person's inventory. The person must exist,
    /// as the inventory is read without a check. Texts and the button show the state at this call,
    /// so it has to run again after ingredients are spent.
    /// </summary>
    public void UpdateWindow(Item item, Person person)
    {
        if (titleLabel is not null) titleLabel.text = item.Data.id.ToString();
        if (nameLabel is not null) nameLabel.text = item.Data.Name;
        if (aboutLabel is not null) aboutLabel.text = item.Data.description;
        if (itemIcon is not null) itemIcon.sprite = item.Data.icon;
        if (statusLabel is not null) statusLabel.text = item.statusList.GetAllLabelString();
        var recipe = item.Data.recipe;
        var inv = person.inventory;
        if (recipeHolder is not null)
        {
            // Rows are added from the top each time, so the last recipe's rows must go first. An
            // item without a recipe leaves the holder empty.
            recipeHolder.gameObject.Clear();
            if (recipe is not null && recipeSlot is not null)
            {
                var fabric = GoFabric.ins.Live();
                for (int i = 0; i < recipe.items.Count; i++)
                {
                    var ing = recipe.items[i];
                    var go = Instantiate(recipeSlot, recipeHolder);
                    // Rows run downwards: with a height of 44 they sit at 0, -44, -88.
                    RectTransform.Of(go).anchoredPosition = new Vec2(0f, -i * rowHeight);
                    var row = go.GetComponent<RecipeSlot>();
                    if (row is null) continue;
                    if (row.itemIcon is not null) row.itemIcon.sprite = fabric?.GetItemDataById(ing.id)?.icon;
                    if (row.count is not null)
                    {
                        // Holding 1 of 2 needed reads "1 / 2" in red.
                        row.count.color = inv.HasItemCount(ing.id, ing.count) ? Rgba.green : Rgba.red;
                        row.count.text = inv.CountOf(ing.id).ToString(CultureInfo.InvariantCulture) + " / "
                            + ing.count.ToString(CultureInfo.InvariantCulture);
                    }
                }
            }
        }
        if (craftBtn is not null) craftBtn.interactable = inv.CanCraft(item.Data);
    }

    /// <summary>Spends the ingredients and adds one new item, or flashes red when they are no longer all there.</summary>
    public void Craft(Item item, Person person)
    {
        // The listener keeps the person from when the window opened, who may be gone by the time
        // of the press.
        if (!person.Exists()) return;
        // The inventory may have changed since the button was enabled, so this result decides, not
        // the button's state.
        if (person.inventory.Craft(item))
        {
            EventManager.TriggerEvent(new Events.ItemCrafted(person, item));
            EventManager.TriggerEvent(item.ToEvent());
            SoundManager.Play(Sound.craft);
            UpdateWindow(item, person);
            Flash(Rgba.green);
            Hide();
            EventManager.TriggerEvent(new Events.ShowCraftWindow());
        }
        else
        {
            Flash(Rgba.red);
            SoundManager.Play(Sound.no_ammo);
        }
    }

    /// <summary>
    /// Fades the button from its present colour to the given one over FlashSeconds, then sets it
    /// back to white. Without a button image it does nothing.
    /// </summary>
    private void Flash(Rgba to)
    {
        var img = _btnImage;
        if (!img.Exists()) return;
        // Finds the earlier flash through the target set below; two running at once would both
        // write the colour.
        Tweens.Kill(img);
        Tweens.Sequence()
            .Append(Tweens.To(() => img.color, c => img.color = c, to, FlashSeconds))
            .OnComplete(() => img.color = Rgba.white)
            .SetUpdate(true)
            .SetTarget(img);
    }
}
