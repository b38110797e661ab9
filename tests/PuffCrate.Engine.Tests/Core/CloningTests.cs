/*
 * Checks what EngineObject.Instantiate copies, shares and remaps when it clones an object tree.
 * Each test builds a template, clones it and compares the two, with Linker as the sample
 * component: its fields cover references, a list, a nested class, an array of structs and an
 * event. A reference into the cloned tree must come to point at the matching object in the clone,
 * while a reference to anything outside it must stay as it was. The list, the settings object and
 * the events must be separate instances from the template's.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class Linker : Behaviour
{
    public GameObject? target;
    public Linker? peer;
    public List<Transform> parts = new();
    public Settings settings = new();
    public Cue[] cues = Array.Empty<Cue>();
    public SceneEvent onPing = new();
    /// <summary>
    /// Private, yet carried into the clone because of SerializeField. The test goes through Hidden
    /// to set 7 on the template and read 7 back from the clone.
    /// </summary>
    [SerializeField] private int hidden;
    public int notCopied;
    /// <summary>
    /// NonSerialized keeps this public field out of the copy: the template holds 9 while the clone
    /// starts at the default 0.
    /// </summary>
    [NonSerialized] public int runtimeOnly;
    public int pings;

    public int Hidden { get => hidden; set => hidden = value; }
    /// <summary>
    /// Persistent listeners are given this method by name together with a target component, so the
    /// pings counter of each Linker tells which copy an event reached.
    /// </summary>
    public void Ping() => pings++;

    [Serializable]
    public sealed class Settings
    {
        public float speed;
        public GameObject? inner;
    }

    /// <summary>
    /// A value type that holds a reference. A plain copy of the struct would leave onCue shared
    /// with the template, so cloning has to look inside the elements of the array.
    /// </summary>
    [Serializable]
    public struct Cue
    {
        public int frame;
        public SceneEvent? onCue;
        public Vector3 offset;
    }
}

public sealed class CloningTests : EngineTest
{
    [Fact]
    public void Cloning_remaps_references_inside_the_tree_and_keeps_references_outside_it()
    {
        var outside = new GameObject("Outside");
        var root = Templates.Create("Root");
        var child = Templates.Child(root, "Child");
        var l = root.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        l.target = child;
        l.peer = childLinker;
        l.parts.Add(child.Transform);
        // One entry lies inside the tree and one outside, so a single list shows both outcomes:
        // the first becomes the clone's own Child, the second remains this very Transform.
        l.parts.Add(outside.Transform);
        l.settings.speed = 3;
        l.settings.inner = child;
        l.Hidden = 7;
        l.runtimeOnly = 9;
        childLinker.target = outside;
        l.onPing.AddPersistentListener(childLinker, nameof(Linker.Ping));
        l.onPing.AddListener(() => l.pings += 100);

        var clone = EngineObject.Instantiate(root);
        var cl = clone.GetComponent<Linker>()!;
        var cchild = clone.Transform.Find("Child")!.GameObject;
        var cchildLinker = cchild.GetComponent<Linker>()!;

        Assert.NotSame(root, clone);
        Assert.Same(cchild, cl.target);
        Assert.Same(cchildLinker, cl.peer);
        Assert.Equal(new[] { cchild.Transform, outside.Transform }, cl.parts);
        Assert.NotSame(l.parts, cl.parts);
        Assert.NotSame(l.settings, cl.settings);
        Assert.Equal(3, cl.settings.speed);
        Assert.Same(cchild, cl.settings.inner);
        Assert.Equal(7, cl.Hidden);
        Assert.Equal(0, cl.runtimeOnly);
        Assert.Same(outside, cchildLinker.target);

        // Scene-authored listeners follow the clone; code-added ones stay behind.
        cl.onPing.Invoke();
        Assert.Equal(1, cchildLinker.pings);
        Assert.Equal(0, childLinker.pings);
        Assert.Equal(0, cl.pings);
    }

    /// <summary>A cue struct in an array holds an event: the clone's cue calls into the clone, the template's into the template.</summary>
    [Fact]
    public void Structs_that_hold_references_are_copied_with_them_remapped()
    {
        var root = Templates.Create("Root");
        var child = Templates.Child(root, "Child");
        var l = root.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        var ev = new SceneEvent();
        ev.AddPersistentListener(childLinker, nameof(Linker.Ping));
        l.cues = new[] { new Linker.Cue { frame = 4, onCue = ev, offset = new Vector3(1, 2, 3) } };

        var clone = EngineObject.Instantiate(root);
        var cue = clone.GetComponent<Linker>()!.cues[0];
        Assert.Equal(4, cue.frame);
        Assert.Equal(new Vector3(1, 2, 3), cue.offset);
        Assert.NotSame(ev, cue.onCue);
        // The two cues are invoked one after the other so that the counters can tell them apart:
        // the clone's cue leaves the counts at 1 for the clone's child and 0 for the template's,
        // and only the template's own cue then raises the latter to 1.
        cue.onCue!.Invoke();
        Assert.Equal(1, clone.Transform.Find("Child")!.GetComponent<Linker>()!.pings);
        Assert.Equal(0, childLinker.pings);
        l.cues[0].onCue!.Invoke();
        Assert.Equal(1, childLinker.pings);
    }

    [Fact]
    public void Clone_of_a_component_returns_the_matching_component_under_the_given_parent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var template = Templates.Create("T");
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        var tl = template.AddComponent<Linker>();
        // Given a component, Instantiate clones the GameObject that carries it and returns the
        // clone's counterpart. The local position (1, 2, 0) is kept under a parent at (5, 0, 0),
        // hence the world position (6, 2, 0) below.
        var c = EngineObject.Instantiate(tl, parent.Transform);
        Assert.Same(parent.Transform, c.Transform.Parent);
        Assert.Equal(new Vector3(6, 2, 0), c.Transform.Position);
        Assert.Equal("T(Clone)", c.GameObject.Name);
    }

    [Fact]
    public void Inactive_template_clones_stay_inactive_until_activated()
    {
        var template = Templates.Create("T");
        // The inactive flag is copied with the object. The clone is given no parent, so its own
        // flag is enough to make it active in the hierarchy once it is set.
        template.SetActive(false);
        var clone = EngineObject.Instantiate(template);
        Assert.False(clone.ActiveSelf);
        clone.SetActive(true);
        Assert.True(clone.ActiveInHierarchy);
    }

    [Fact]
    public void Engine_components_keep_their_settings_in_clones()
    {
        var template = Templates.Create("Performer");
        var tex = new Texture2D(4, 4);
        var sprite = Sprite.Create("figure", tex);
        var sr = template.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = 7;
        sr.Color = Color.Red;
        var controller = new AnimatorController("c");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        template.AddComponent<Animator>().Controller = controller;
        var source = template.AddComponent<AudioSource>();
        source.Volume = 0.5f;

        var clone = EngineObject.Instantiate(template);
        var csr = clone.GetComponent<SpriteRenderer>()!;
        // The sprite and the controller are assets outside the cloned tree, so both renderers and
        // both animators refer to the same instance, whereas order, colour and volume are copied
        // as values.
        Assert.Same(sprite, csr.Sprite);
        Assert.Equal(7, csr.SortingOrder);
        Assert.Equal(Color.Red, csr.Color);
        Assert.Same(controller, clone.GetComponent<Animator>()!.Controller);
        Assert.Equal(0.5f, clone.GetComponent<AudioSource>()!.Volume);
    }
}
