// LoadTemplate: the loading screen "LOAD": a full-screen panel that fades, a title and a bar scaled by progress.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.TemplateObjects;

/// <summary>
/// Builds the loading screen's template: a canvas root carrying AddressableLoadScene, with a
/// full-screen panel, a title and a progress bar beneath it. The parts are made first and handed to
/// the loader's fields at the end, and the loader works through those references.
/// </summary>
public static class LoadTemplate
{
    /// <summary>
    /// Above KovaTemplate's 900, so the loading screen also covers the recorder's popups.
    /// </summary>
    public const int CanvasOrder = 1000;

    public static GameObject Build(ArtLibrary? art) => Resources.BuildTemplate(AddressableLoadScene.TemplateName, rect: true, build: root =>
    {
        root.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        root.AddComponent<CanvasScaler>();
        var loader = root.AddComponent<AddressableLoadScene>();

        var screen = Panel(root, "LoadingScreen", null, new Color(0.99f, 0.85f, 0.62f, 1f));
        screen.RectTransform.Stretch();
        var group = screen.GameObject.AddComponent<CanvasGroup>();
        // The screen starts both transparent and inactive, so activating it alone shows nothing
        // until the group's alpha rises.
        group.Alpha = 0f;
        var title = Label(screen.GameObject, "Title", "<b>Loading...</b>", 96, Ink);
        Place(title.GameObject, 0.5f, 0.55f, 1200, 160);
        var back = Panel(screen.GameObject, "BarBack", art?.Skin.Panel(ArtLook.Cute), new Color(1f, 1f, 1f, 0.8f));
        Place(back.GameObject, 0.5f, 0.4f, 900, 60);
        var bar = Panel(back.GameObject, "Bar", null, Pink);
        // With the pivot on the left edge, scaling the bar in x keeps that edge still. The insets
        // of 8 leave 884 of the 900 width, so a scale of 0.5 fills the left 442.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.Stretch();
        bar.RectTransform.OffsetMin = new Vector2(8, 8);
        bar.RectTransform.OffsetMax = new Vector2(-8, -8);
        screen.GameObject.SetActive(false);

        // A sibling of the screen, not a child, so its active state does not depend on the
        // screen's.
        var closed = Ui("Close", root);
        closed.SetActive(false);

        loader.root = screen.GameObject;
        loader.groupCanvas = group;
        loader.progressBar = bar.Transform;
        loader.close = closed;
    });
}
