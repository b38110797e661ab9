// UI events: handler of drag movements.
namespace PuffCrate.Engine;

/// <summary>The dragging pointer moved; sent to the element that got the press even when the pointer is elsewhere.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
