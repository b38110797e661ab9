// UI events: handler of the pointer arriving.
namespace PuffCrate.Engine;

/// <summary>The pointer moved over this element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
