// UI events: handler of becoming selected.
namespace PuffCrate.Engine;

/// <summary>This element became the selected object (an input field got focus).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
