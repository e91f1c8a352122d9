/*
 * Runs a drag between two UI slots from scripted pointer input to the handler calls on DragSlot.
 * While the drag lasts the icon hangs under a separate layer and follows the pointer, and enter
 * and exit events keep the static Hovered up to date. At the release the icon goes back to its own
 * slot and Hovered is copied to DroppedOn. Both statics are shared by all slots, so the test class
 * clears them first.
 */
namespace Bramblewild.Engine.Tests.UI;

/// <summary>A slot that drags its icon under a top layer and reports the slot the pointer is over at the drop.</summary>
public sealed class DragSlot : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static DragSlot? Hovered;
    public static DragSlot? DroppedOn;
    public RectTransform Icon = null!;
    public Transform DragLayer = null!;

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e)
    {
        Icon.transform.SetParent(DragLayer);
        // Set after the parent changes, as a world position, so the icon lands on the pointer
        // wherever the layer sits.
        Icon.transform.position = new Vec3(e.position.x, e.position.y, 0);
    }
    public void OnEndDrag(PointerEventData e)
    {
        Icon.transform.SetParent(transform);
        Icon.transform.localPosition = Vec3.zero;
        // Relies on Hovered still naming the slot under the pointer when the drag ends.
        DroppedOn = Hovered;
    }
    public void OnPointerEnter(PointerEventData e) => Hovered = this;
    /// <summary>
    /// The check keeps a late exit from the old slot from wiping out a newer slot that has already
    /// been entered.
    /// </summary>
    public void OnPointerExit(PointerEventData e) { if (Hovered == this) Hovered = null; }
}

public class DragAndDropTests
{
    public DragAndDropTests() { UiKit.ResetAll(); DragSlot.Hovered = DragSlot.DroppedOn = null; }

    [Fact]
    public void A_dragged_icon_follows_the_pointer_and_the_slot_under_it_is_found_at_the_drop()
    {
        var scene = new Scene();
        var canvas = UiKit.Canvas();
        var slots = UiKit.Box(canvas, "slots", 0, 0, 1280, 720);
        var layer = UiKit.Box(canvas, "drag", 0, 0, 1280, 720);
        // Makes an 80 x 80 slot from x to x + 80 and y 100 to 180, with a 60 x 60 icon at its
        // centre.
        DragSlot Slot(string name, float x)
        {
            var img = UiKit.Rect(slots, name, Vec2.zero, Vec2.zero, new Vec2(0.5f, 0.5f), new Vec2(80, 80), new Vec2(x + 40, 140))
                .gameObject.AddComponent<Image>();
            var icon = UiKit.Rect(img, "icon", new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(60, 60), Vec2.zero);
            // The icon must not hide the slots from the pointer while it is carried.
            icon.gameObject.AddComponent<Image>().raycastTarget = false;
            var s = img.gameObject.AddComponent<DragSlot>();
            s.Icon = icon;
            s.DragLayer = layer.transform;
            return s;
        }
        var a = Slot("a", 100);
        var b = Slot("b", 400);

        // 30 moves make 32 frames with press and release, so stepping 31 stops with the icon still
        // carried.
        var input = new ScriptedInput().Drag(new Vec2(140, 140), new Vec2(440, 150), 30);
        // Down and every move, not the release yet.
        input.Step(scene, 31);
        Assert.Same(layer.transform, a.Icon.transform.parent);
        // The carried icon is centred on the pointer.
        UiKit.AssertRect(new Rect(410, 120, 60, 60), a.Icon.screenRect);
        // The pointer is at (440, 150), inside b, which covers 400 to 480 by 100 to 180.
        Assert.Same(b, DragSlot.Hovered);

        input.Play(scene);
        Assert.Same(b, DragSlot.DroppedOn);
        // The drop only reports b; the icon itself returns to a, centred at (140, 140) again.
        Assert.Same(a.transform, a.Icon.transform.parent);
        UiKit.AssertRect(new Rect(110, 110, 60, 60), a.Icon.screenRect);
    }
}
