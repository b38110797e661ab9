// Sprite names in the painted atlases; scene code finds pictures by these.
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Art;

public static class ArtNames
{
    public static string Figure(SoundNameType c, ArtLook look) => $"{c}_{look}_Figure";
    public static string Muted(SoundNameType c, ArtLook look) => $"{c}_{look}_Muted";
    public static string IconEnabled(SoundNameType c, ArtLook look) => $"{c}_{look}_IconEnabled";
    public static string IconDisabled(SoundNameType c, ArtLook look) => $"{c}_{look}_IconDisabled";
    public static string FlipKey(SoundNameType c, ArtLook look, int loop, int index) => $"{c}_{look}_Flip{loop}_{index}";
    public static string Pose(SoundNameType c, ArtLook look, string pose) => $"{c}_{look}_{pose}";
    public static string ClipFrame(SoundNameType c, ArtLook look, int frame) => $"{c}_{look}_Clip{frame:00}";
    public static string Background(ArtLook look) => $"Background_{look}";
    /// <summary>A frame of the vector slot decoration in a stage atlas.</summary>
    public static string DecorationFrame(ArtLook look, int frame) => $"SlotDeco_{look}_{frame:00}";

    public static string StageAtlas(Mods stage) => $"stage-{stage}";
    public const string CommonAtlas = "common";

    /// <summary>Slot placeholder pose for a slot animation state ("Idle", "Selected_Horror", ...).</summary>
    public static string Placeholder(string pose) => $"Slot_{pose}";
    public static string ModeCard(Mods stage) => $"ModeCard_{stage}";
    public static string ModeIcon(Mods stage) => $"ModeIcon_{stage}";
    public static string Skin(string part, ArtLook look) => $"Skin_{part}_{look}";
}
