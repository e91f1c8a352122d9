namespace Bramblewild.Engine;

/// <summary>The pointer that went down here was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
