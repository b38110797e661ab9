// The no-internet notice: a slim banner at the bottom edge, under the more-games card (the one screen that
// needs the network), drawn above it and letting every touch through.
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content.Shell;

/// <summary>Builds the connectivity watcher with its notice.</summary>
public static class ConnectivityNotice
{
    public const string ObjectName = "WifiCheck";
    public const string CanvasName = "WifiCanvas";
    public const string Message = "No internet connection";

    /// <summary>
    /// The watcher sits on the root and the visuals on a child canvas, so switching the canvas off
    /// leaves the watcher's own object active.
    /// </summary>
    public static WifiCheck Build(SceneBuilder b)
    {
        var root = b.Object(ObjectName);
        var watcher = root.AddComponent<WifiCheck>();

        var canvasGo = b.UiObject(CanvasName, root.Transform, typeof(Canvas), typeof(CanvasScaler));
        var canvas = canvasGo.GetComponent<Canvas>()!;
        canvas.OverrideSorting = true;
        // Gives 29000 - 500 = 28500: above the more-games canvas at 800, below the reminder notice
        // and the other service canvases.
        canvas.SortingOrder = Services.ServiceTemplates.NoticeSortingOrder - 500;

        var banner = b.UiObject("Notice", canvasGo.Transform, typeof(Image));
        var rt = banner.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        // With the pivot on the bottom edge, the banner covers 20 to 98 units above the screen's
        // bottom.
        rt.AnchoredPosition = new Vector2(0, 20);
        rt.SizeDelta = new Vector2(640, 78);
        var image = banner.GetComponent<Image>()!;
        if (ContentAssets.Current is { } assets)
        {
            image.Sprite = assets.Art.Skin.Popup(Art.ArtLook.Cute);
            image.Type = ImageType.Sliced;
        }
        // Applied with or without art: it tints the popup sprite, or is the plain fill when no
        // assets are loaded.
        image.Color = new Color(0.28f, 0.2f, 0.36f, 0.92f);
        image.RaycastTarget = false;

        var label = b.UiObject("Message", banner.Transform, typeof(Text));
        label.RectTransform!.Stretch();
        var text = label.GetComponent<Text>()!;
        text.Value = "<b>" + Message + "</b>";
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1f, 0.93f, 0.75f, 1f);
        // Needed on the text as well as on the image, since either one could otherwise catch a
        // touch meant for the screen below.
        text.RaycastTarget = false;

        // The watcher holds the canvas object itself, so it can still reach it once it is
        // inactive.
        watcher.WifiCanvas = canvasGo;
        canvasGo.SetActive(false);
        return watcher;
    }
}
