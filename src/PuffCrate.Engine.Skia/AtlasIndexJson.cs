// AtlasIndexJson: the compiled JSON contract of the atlas cache's index, so that reading and writing it
// needs no reflection (the packages are trimmed).
using System.Text.Json.Serialization;

namespace PuffCrate.Engine.Skia;

[JsonSerializable(typeof(AtlasIndex))]
internal sealed partial class AtlasIndexJson : JsonSerializerContext;
