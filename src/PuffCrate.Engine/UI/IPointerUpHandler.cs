// UI events: handler of releases.
namespace PuffCrate.Engine;

/// <summary>The pointer that pressed this element was released, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
