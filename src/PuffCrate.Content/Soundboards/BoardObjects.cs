// What a built soundboard scene hands back: its controller, pads and the parts of its interface.
using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Content.Soundboards;

/// <summary>The objects of a soundboard scene, for tests and for adding a record button.</summary>
public sealed record BoardObjects(SoundboardManager Manager, PopupManager Popup, IReadOnlyList<MusicSlot> Pads, GameObject Canvas, GameObject ErrorMessage);
