// UI events: handler of presses.
namespace PuffCrate.Engine;

/// <summary>The pointer was pressed over this element (or a child without its own handler).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
