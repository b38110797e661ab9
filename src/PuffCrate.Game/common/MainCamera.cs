// MainCamera: the main camera, also during a scene's creation, before cameras have announced themselves.
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>The main camera, also during a scene's creation, before cameras have announced themselves.</summary>
public static class MainCamera
{
    public static Camera? Get() => Camera.Main ?? GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
}
