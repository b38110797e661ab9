// UI events: handler of the pointer leaving.
namespace PuffCrate.Engine;

/// <summary>The pointer left this element and all its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
