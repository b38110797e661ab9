// NotificationChannel: a registered channel of local notifications.
namespace PuffCrate.Game.Services;

public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);
