using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>
/// Dresses a person: an equipped helmet, chest piece or boots shows its picture on every body part of that kind,
/// one sorting step above the part, and goes away on unequip. Also names where the held weapon hangs.
/// </summary>
public class PersonPartsAndSkin : Component, IReusable
{
    public List<Transform> head = new();
    public List<Transform> chest = new();
    public List<Transform> boots = new();
    public Dictionary<ItemType, List<SkinPart>> map = new();
    public GameObject? weaponHand;

    protected override void Awake()
    {
        FillMap(ItemType.helmet, head);
        FillMap(ItemType.chest, chest);
        FillMap(ItemType.boots, boots);
    }

    // The pieces worn go back to the factory for the next wearer; the next life dresses again as it equips.
    void IReusable.OnPark()
    {
        var fabric = GoFabric.ins.Live();
        // Over the pairs: the map's first Values makes a collection object, at the first death of each person.
        foreach (var (_, parts) in map)
            for (int i = 0; i < parts.Count; i++) parts[i].Park(fabric);
    }

    void IReusable.OnReuse() { }

    public void FillMap(ItemType type, List<Transform> transforms)
    {
        for (int i = 0; i < transforms.Count; i++)
        {
            if (!map.TryGetValue(type, out var parts)) map[type] = parts = new List<SkinPart>();
            parts.Add(new SkinPart(transforms[i]));
        }
    }

    public void Set(Item item, bool equip)
    {
        var data = item.Data;
        if (data?.type is null) return;
        for (int t = 0; t < data.type.Count; t++)
        {
            if (!map.TryGetValue(data.type[t], out var parts)) continue;
            for (int i = 0; i < parts.Count; i++)
            {
                if (equip) parts[i].Set(data.template);
                else parts[i].Reset();
            }
        }
    }

    /// <summary>A body part and the armour picture it shows, if any.</summary>
    public class SkinPart
    {
        public Transform part;
        public SpriteRenderer? partRenderer;
        public Skin? skin;

        public SkinPart(Transform part)
        {
            this.part = part;
            partRenderer = part.gameObject.GetComponent<SpriteRenderer>();
        }

        public void Set(Template? template)
        {
            // A record without a picture leaves the part as it is.
            if (template is null || template.IsMissing) return;
            Reset();
            var go = GoFabric.ins.Live()?.TakeParkedSkin(template, part) ?? Instantiate(template, part);
            skin = go.GetComponent<Skin>();
            if (skin is null)
            {
                Log.Line($"armour template '{template.Name}' has no Skin component");
                Destroy(go);
                return;
            }
            skin.GetRenderers();
            if (partRenderer.Exists())
            {
                skin.SortingOrder = partRenderer.sortingOrder + 1;
                skin.body = partRenderer;
            }
        }

        /// <summary>The piece shown leaves with its wearer: kept for the next one, or destroyed without a factory.</summary>
        public void Park(GoFabric? fabric)
        {
            if (skin.Exists())
            {
                if (fabric is not null) fabric.ParkSkin(skin.gameObject);
                else Destroy(skin.gameObject);
            }
            skin = null;
        }

        public void Reset()
        {
            if (skin.Exists())
            {
                // Gone from the picture now; the object itself goes at the end of the frame.
                skin.gameObject.SetActive(false);
                Destroy(skin.gameObject);
            }
            skin = null;
        }
    }
}
