// "gallery": every painted picture of one stage on screen, a smoke test of the painted atlases. One
// gallery per mode ("gallery" is the Original's, "gallery_<mode>" the others'); Right and Left page
// through the thirteen rosters.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Scenes;

/// <summary>
/// Lays out a stage's background with its twenty performers (cute row above, horror row below), the slot
/// placeholders and the interface skin along the top. Objects are named after their sprites.
/// </summary>
public sealed class GalleryScene : SceneDefinition
{
    public const string SceneName = "gallery";

    /// <summary>The gallery scene of <paramref name="stage"/>.</summary>
    public static string SceneNameOf(Mods stage) => stage == Mods.Original ? SceneName : $"{SceneName}_{stage}";

    private readonly ArtLibrary _library;
    private readonly Mods _stage;

    public GalleryScene(ArtLibrary library, Mods stage = Mods.Original)
    {
        _library = library;
        _stage = stage;
    }

    public override string Name => SceneNameOf(_stage);

    /// <summary>Adds every mode's gallery to a scene catalog (the host calls it with the game's scenes).</summary>
    public static void Register(SceneCatalog catalog, ArtLibrary library)
    {
        foreach (var stage in Enum.GetValues<Mods>()) catalog.Register(new GalleryScene(library, stage));
    }

    /// <summary>One picture of the gallery: the sprite, where its pivot goes (world units) and its scale.</summary>
    public readonly record struct Item(Sprite Sprite, Vector2 Position, float Scale, int Order);

    /// <summary>The layout, separate from the scene so tools and tests can use it.</summary>
    public static List<Item> Layout(ArtLibrary library, Mods stage)
    {
        var items = new List<Item> { new(library.Background(stage, ArtLook.Cute), Vector2.Zero, 1f, -10) };
        var colours = Enum.GetValues<SoundNameType>();
        for (int i = 0; i < colours.Length; i++)
        {
            // Four rows that do not overlap: the cute twenty above, the horror twenty below.
            float x = -8.1f + (i % 10) * 1.8f;
            float y = i < 10 ? 1.0f : -0.95f;
            items.Add(new Item(library.Character(colours[i], stage, ArtLook.Cute).Figure, new Vector2(x, y), 0.5f, i < 10 ? 0 : 1));
            items.Add(new Item(library.Character(colours[i], stage, ArtLook.Horror).Figure, new Vector2(x, y - 3.9f), 0.5f, 2));
        }
        var states = PlaceholderPainter.States;
        for (int i = 0; i < states.Length; i++)
            items.Add(new Item(library.Placeholder(states[i]), new Vector2(-8.3f + i * 0.8f, 2.6f), 0.3f, 3));
        var icons = Enum.GetValues<SkinIcon>();
        for (int i = 0; i < icons.Length; i++)
        {
            var look = i % 2 == 0 ? ArtLook.Cute : ArtLook.Horror;
            items.Add(new Item(library.Skin.Icon(icons[i], look), new Vector2(-8.3f + i * 0.55f, 4.3f), 0.75f, 3));
        }
        items.Add(new Item(library.Skin.Button(ArtLook.Cute), new Vector2(-2.2f, 3.3f), 1f, 3));
        items.Add(new Item(library.Skin.Button(ArtLook.Horror), new Vector2(-0.9f, 3.3f), 1f, 3));
        items.Add(new Item(library.ModeCard(stage), new Vector2(6.4f, 3.3f), 0.5f, 3));
        return items;
    }

    public override void Build(SceneBuilder b)
    {
        var cameraGo = b.Object("Main Camera", null, typeof(Camera));
        cameraGo.Tag = Camera.MainCameraTag;
        cameraGo.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraGo.GetComponent<Camera>()!;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;

        var root = b.Object("Gallery", null, typeof(Pager));
        root.GetComponent<Pager>()!.Stage = _stage;
        foreach (var item in Layout(_library, _stage))
        {
            var go = b.Object(item.Sprite.Name, root.Transform, typeof(SpriteRenderer));
            go.Transform.LocalPosition = new Vector3(item.Position, 0);
            go.Transform.LocalScale = new Vector3(item.Scale, item.Scale, 1);
            var sr = go.GetComponent<SpriteRenderer>()!;
            sr.Sprite = item.Sprite;
            sr.SortingOrder = item.Order;
        }
    }

    /// <summary>Right opens the next mode's gallery, Left the previous one's (the last leads round to the first).</summary>
    private sealed class Pager : Behaviour
    {
        public Mods Stage;

        protected override void Update()
        {
            int step = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
            if (step == 0) return;
            var all = Enum.GetValues<Mods>();
            SceneManager.LoadScene(SceneNameOf(all[((int)Stage + step + all.Length) % all.Length]));
        }
    }
}
