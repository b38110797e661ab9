// NotificationImportance: how strongly a channel's notifications interrupt.
namespace PuffCrate.Game.Services;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
