// DataServerJson: the compiled JSON contract of the remote configuration document, so that reading it
// needs no reflection (the packages are trimmed).
using System.Text.Json.Serialization;

namespace PuffCrate.Game.Shell;

[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false,
    NumberHandling = JsonNumberHandling.AllowReadingFromString, MaxDepth = 8)]
[JsonSerializable(typeof(Show.DataServer))]
internal sealed partial class DataServerJson : JsonSerializerContext;
