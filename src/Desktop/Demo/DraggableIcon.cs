using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Desktop.Demo;

/// <summary>
/// An icon the pointer can carry from slot to slot. While carried it rides on a top layer under the pointer;
/// dropped over a slot it settles there, dropped anywhere else it goes back where it came from.
/// </summary>
public sealed class DraggableIcon : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform[] slots = Array.Empty<RectTransform>();
    public Transform? dragLayer;

    public RectTransform? Slot { get; private set; }
    public int Drops { get; private set; }

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        Slot = transform.parent?.gameObject.GetComponent<RectTransform>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Carried, the icon must not hide the slots from the pointer.
        if (_image is not null) _image.raycastTarget = false;
        if (dragLayer is not null) transform.SetParent(dragLayer, true);
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.position);

    public void OnEndDrag(PointerEventData e)
    {
        if (_image is not null) _image.raycastTarget = true;
        var into = SlotAt(e.position) ?? Slot;
        if (into is not null) SettleIn(into);
        if (into is not null && !ReferenceEquals(into, Slot)) Drops++;
        Slot = into;
        SoundManager.Play(Sound.pickaxe);
    }

    private RectTransform? SlotAt(Vec2 screen)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Exists() && slots[i].screenRect.Contains(screen)) return slots[i];
        return null;
    }

    private void SettleIn(RectTransform slot)
    {
        transform.SetParent(slot.transform, false);
        var rt = GetComponent<RectTransform>();
        if (rt is not null) rt.anchoredPosition = Vec2.zero;
    }

    private void Follow(Vec2 screen) => transform.position = new Vec3(screen.x, screen.y, 0f);
}
