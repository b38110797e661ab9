// UiKit: small builders for the popups, buttons and labels of the templates and screens (1920x1080 reference).
using PuffCrate.Content.Art;
using PuffCrate.Engine;

namespace PuffCrate.Content.TemplateObjects;

/// <summary>Builds UI objects under a parent; inside a template build they are template objects too.</summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.27f, 0.16f, 0.33f, 1f);
    public static readonly Color Paper = new(1f, 0.97f, 0.92f, 1f);
    public static readonly Color Pink = new(0.98f, 0.45f, 0.55f, 1f);
    public static readonly Color Mint = new(0.35f, 0.78f, 0.66f, 1f);
    public static readonly Color Plum = new(0.55f, 0.42f, 0.78f, 1f);
    public static readonly Color Dim = new(0.08f, 0.05f, 0.12f, 0.6f);

    public static GameObject Ui(string name, GameObject parent, params Type[] components)
    {
        var go = new GameObject(name, components.Prepend(typeof(RectTransform)).ToArray());
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Places a rect by a single anchor point (0..1 of the parent) with a size and an offset.</summary>
    public static RectTransform Place(GameObject go, float ax, float ay, float w, float h, float x = 0, float y = 0)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Text Label(GameObject parent, string name, string value, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Ui(name, parent, typeof(Text));
        var t = go.GetComponent<Text>()!;
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    public static Image Panel(GameObject parent, string name, Sprite? sprite, Color color)
    {
        var go = Ui(name, parent, typeof(Image));
        var img = go.GetComponent<Image>()!;
        img.Sprite = sprite;
        if (sprite is not null) img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    public static Button Button(GameObject parent, string name, string caption, Color color, ArtLibrary? art, int fontSize = 52)
    {
        var img = Panel(parent, name, art?.Skin.Button(ArtLook.Cute), color);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var label = Label(img.GameObject, "Caption", "<b>" + caption + "</b>", fontSize, Color.White);
        label.RectTransform.Stretch();
        return button;
    }

    public static Button IconButton(GameObject parent, string name, SkinIcon icon, Color color, ArtLibrary? art)
    {
        var img = Panel(parent, name, art?.Skin.Button(ArtLook.Cute), color);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var glyph = Ui("Icon", img.GameObject, typeof(Image)).GetComponent<Image>()!;
        glyph.Sprite = art?.Skin.Icon(icon, ArtLook.Cute);
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        glyph.RectTransform.Stretch();
        glyph.RectTransform.OffsetMin = new Vector2(14, 14);
        glyph.RectTransform.OffsetMax = new Vector2(-14, -14);
        return button;
    }

    /// <summary>
    /// A popup: a full-screen dimmer that takes every press, a box with a title and an optional body.
    /// Returns the popup (inactive) and its box.
    /// </summary>
    public static (GameObject popup, GameObject box) Popup(GameObject parent, string name, string title, string? body, ArtLibrary? art, float w = 1000, float h = 560)
    {
        var dim = Panel(parent, name, null, Dim);
        dim.RectTransform.Stretch();
        dim.GameObject.AddComponent<PuffCrate.Game.Shell.ModalPopup>();
        var box = Panel(dim.GameObject, "Box", art?.Skin.Popup(ArtLook.Cute), Paper);
        Place(box.GameObject, 0.5f, 0.5f, w, h);
        var t = Label(box.GameObject, "Title", "<b>" + title + "</b>", 68, Ink);
        Place(t.GameObject, 0.5f, 1f, w - 80, 110, 0, -90);
        if (body is not null)
        {
            var bt = Label(box.GameObject, "Body", body, 44, Ink);
            Place(bt.GameObject, 0.5f, 0.5f, w - 120, 200, 0, 30);
        }
        dim.GameObject.SetActive(false);
        return (dim.GameObject, box.GameObject);
    }

    /// <summary>A button that hides <paramref name="target"/> when clicked (scene data, cloned with it).</summary>
    public static void Hides(Button button, GameObject target) => button.onClick.AddPersistentListener(target, nameof(GameObject.SetActive), false);
}
