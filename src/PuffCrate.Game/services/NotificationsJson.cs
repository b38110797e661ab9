// NotificationsJson: the compiled JSON contract of the stored schedule, so that reading and writing it
// needs no reflection (the packages are trimmed). Its options are given where it is made.
using System.Text.Json.Serialization;

namespace PuffCrate.Game.Services;

[JsonSerializable(typeof(NotificationSchedule))]
internal sealed partial class NotificationsJson : JsonSerializerContext;
