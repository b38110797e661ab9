// LevelFileJson: the compiled JSON contract of the level files, so that reading them needs no
// reflection (the packages are trimmed).
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PuffCrate.Content.MiniGame;

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
