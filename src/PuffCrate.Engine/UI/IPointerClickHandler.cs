// UI events: handler of clicks.
namespace PuffCrate.Engine;

/// <summary>Pressed and released over the same element without a drag taking over.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
