// Mini-game levels as data: the JSON form of a level file (geometry, spawn, hazards, pickups, door, events, replay).
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PuffCrate.Content.MiniGame;

/// <summary>
/// One level file under <c>assets/levels</c>. Positions are (x, y) in the level plane; sizes (w, h).
/// <see cref="replay"/> is a recorded input sequence that wins the level: steps of
/// (seconds, horizontal −1/0/1, jump 0/1).
/// </summary>
public sealed class LevelFile
{
    public string name { get; set; } = "";
    public int chapter { get; set; }
    public float[] spawn { get; set; } = { 0, 0 };
    public float[] door { get; set; } = { 10, 0 };
    public List<LevelObject> objects { get; set; } = new();
    public LevelStart? start { get; set; }
    public List<float[]> replay { get; set; } = new();

    public static LevelFile Parse(string json) =>
        JsonSerializer.Deserialize(json, LevelFileJson.Default.LevelFile) ?? throw new InvalidDataException("empty level file");
}

/// <summary>
/// One object of a level. <see cref="kind"/>: block, wall, platform, pad, teleport, spike, deathzone,
/// coin, rotator, cube, trigger, hole, suit, dropper.
/// </summary>
public sealed class LevelObject
{
    public string kind { get; set; } = "block";
    public string? name { get; set; }
    public float[] at { get; set; } = { 0, 0 };
    public float[]? size { get; set; }
    public string? color { get; set; }
    public float[]? axis { get; set; }
    public float? distance { get; set; }
    public float? speed { get; set; }
    public float? force { get; set; }
    public float[]? to { get; set; }
    public bool? once { get; set; }
    public bool? hidden { get; set; }
    public float? delay { get; set; }
    public int? count { get; set; }
    public float? hole { get; set; }
    /// <summary>A hole's starting depth (a sunken floor that an event raises).</summary>
    public float? depth { get; set; }
    public List<LevelFileEvent>? events { get; set; }
}

/// <summary>One operation of an event list: the target object's name (or path), its component, a method and one constant argument.</summary>
public sealed class LevelFileEvent
{
    public string target { get; set; } = "";
    public string component { get; set; } = "";
    public string method { get; set; } = "";
    public JsonElement? arg { get; set; }
}

/// <summary>The level's start trigger.</summary>
public sealed class LevelStart
{
    public bool switchControl { get; set; }
    public bool overrideJumpHeight { get; set; }
    public float jumpHeight { get; set; }
    public bool overrideJump { get; set; }
    public List<LevelFileEvent>? events { get; set; }
    public List<LevelFileEvent>? onJump { get; set; }
}
