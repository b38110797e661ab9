// AudioClipInfo: one saved recording, as stored in "List_Records" plus the clip loaded at run time.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>One saved recording. Only <see cref="name"/> and <see cref="indexType"/> are stored.</summary>
public sealed class AudioClipInfo
{
    /// <summary>File name without folder and extension: the file is "name.wav" in the recordings folder.</summary>
    public string name = "";

    /// <summary>Number of the stage scene it was recorded in; picks the library icon.</summary>
    public int indexType;

    [NonSerialized] public AudioClip? audioClip;

    /// <summary>Length of the loaded clip in seconds; 0 until loaded.</summary>
    [NonSerialized] public float timer;

    /// <summary>Why the file cannot be played, as the library row shows it ("file missing", "file damaged"); null when it can.</summary>
    [NonSerialized] public string? problem;
}
