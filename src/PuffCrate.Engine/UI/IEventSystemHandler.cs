// UI events: marker of handler interfaces.
namespace PuffCrate.Engine;

/// <summary>Marks the interfaces a behaviour implements to receive UI events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
