// UI events: handler of drag starts.
namespace PuffCrate.Engine;

/// <summary>The pressed pointer moved past the drag threshold; sent once to the element that got the press.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
