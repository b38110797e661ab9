// UI events: handler of losing selection.
namespace PuffCrate.Engine;

/// <summary>Another object (or none) became the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
