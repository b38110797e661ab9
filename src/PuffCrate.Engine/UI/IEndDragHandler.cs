// UI events: handler of drag ends.
namespace PuffCrate.Engine;

/// <summary>The dragging pointer was released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
