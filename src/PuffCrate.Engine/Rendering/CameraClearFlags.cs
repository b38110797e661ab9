// CameraClearFlags: what a camera paints before it draws.
namespace PuffCrate.Engine;

/// <summary>What a camera paints before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of <see cref="RenderSettings.Skybox"/>; the background colour when there is none.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture of the cameras below, clears depth only.</summary>
    DepthOnly,

    /// <summary>Keeps everything.</summary>
    Nothing,
}
