// Per-mode camera and layout corrections by screen shape, applied on the stage's first frame after
// the clock's own layout.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Shell;

/// <summary>Adjusts the camera, slot row and background of some modes on very wide or near-square screens.</summary>
public sealed class AspectRatioCorrector : Behaviour
{
    public Mods mods;
    public UiManager? uiManager;
    public GameObject? IpadSafePanel;

    protected override void Start()
    {
        float aspect = AspectRatio.CurrentAspect();
        Log.Info("Aspect ratio: " + aspect.ToString("0.###", CultureInfo.InvariantCulture));
        var cam = MainCamera.Get();
        if (aspect >= 2.1f)
        {
            if (mods == Mods.Jubblo && cam != null) cam.OrthographicSize = 4.9f;
        }
        else if (aspect <= 1.45f)
        {
            if (mods == Mods.Jubblo)
            {
                if (cam != null) cam.OrthographicSize = 7.11f;
                if (uiManager != null)
                {
                    if (uiManager.Polos_PositionParent != null) uiManager.Polos_PositionParent.Position = new Vector3(0f, -1.36f, 0f);
                    if (uiManager.Background != null) uiManager.Background.Position = new Vector3(0f, -1.24f, 0f);
                }
            }
            else if (mods == Mods.Epoch5 && IpadSafePanel != null)
            {
                IpadSafePanel.SetActive(true);
            }
        }
    }
}
