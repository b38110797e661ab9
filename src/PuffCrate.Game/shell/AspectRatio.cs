// Scales a grid of buttons by the shape of the screen: smaller on wide phones, larger on tablets.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Shell;

/// <summary>Sets <see cref="GridViewParent"/>'s scale from the main camera's aspect ratio when created.</summary>
public sealed class AspectRatio : Behaviour
{
    public Transform? GridViewParent;

    /// <summary>The scale for an aspect ratio (width over height).</summary>
    public static Vector3 ScaleFor(float aspect) => aspect >= 2.1f
        ? new Vector3(0.78f, 0.78f, 0f)
        : aspect <= 1.45f ? new Vector3(0.95f, 0.95f, 0f) : new Vector3(0.91f, 0.91f, 0f);

    /// <summary>The main camera's aspect ratio, or the screen's while no camera exists.</summary>
    public static float CurrentAspect() => MainCamera.Get()?.Aspect ?? Screen.Aspect;

    protected override void Awake()
    {
        float aspect = CurrentAspect();
        Log.Info("Aspect ratio: " + aspect.ToString("0.###", CultureInfo.InvariantCulture));
        if (GridViewParent != null) GridViewParent.LocalScale = ScaleFor(aspect);
    }
}
