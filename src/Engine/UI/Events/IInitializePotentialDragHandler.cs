namespace Bramblewild.Engine;

/// <summary>A press found a drag handler here; it may turn the threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
