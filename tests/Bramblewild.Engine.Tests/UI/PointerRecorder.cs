/*
 * Turns pointer callbacks into "name.event" strings in one static list shared by the recorders, so
 * a test can compare the order of events across several widgets.
 */
namespace Bramblewild.Engine.Tests.UI;

/// <summary>Logs every pointer event it gets, with the position and delta of drags.</summary>
public sealed class PointerRecorder : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Lives as long as the test run, so a test class that reads it has to clear it first.
    /// </summary>
    public static readonly List<string> Log = new();
    /// <summary>
    /// Kept per widget, with one entry for each "drag" line of that widget, in the same order.
    /// </summary>
    public readonly List<Vec2> DragDeltas = new();

    public void OnPointerClick(PointerEventData e) => Log.Add($"{name}.click");
    public void OnPointerDown(PointerEventData e) => Log.Add($"{name}.down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{name}.up");
    public void OnPointerEnter(PointerEventData e) => Log.Add($"{name}.enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{name}.exit");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}.begin");
    public void OnDrag(PointerEventData e) { Log.Add($"{name}.drag"); DragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Log.Add($"{name}.end");
    /// <summary>
    /// Names the dragged object as well, as in "target.drop(source)"; without one the brackets stay
    /// empty.
    /// </summary>
    public void OnDrop(PointerEventData e) => Log.Add($"{name}.drop({e.pointerDrag?.name})");
}
