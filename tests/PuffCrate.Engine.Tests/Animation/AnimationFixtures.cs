using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

/// <summary>Receives clip events and notes them with the frame and game time they arrived in.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public readonly List<(string call, double time, int frame)> Timed = new();

    private void Note(string s)
    {
        Calls.Add(s);
        Timed.Add((s, Time.GameTimeAsDouble, Time.FrameCount));
    }

    public void Mark(string name) => Note(name);
    public void FreeUp_WaitingList(string animation) => Note(animation);
    public void OnNone() => Note("none");
    public void OnInt(int v) => Note($"int {v}");
    public void OnFloat(float v) => Note($"float {v}");
    public void OnString(string v) => Note($"string {v}");
    public void OnBool(bool v) => Note($"bool {v}");
    public void OnObject(object? v) => Note($"object {v}");
    private void Hidden() => Note("hidden");
}

/// <summary>A second receiver on the same object: every component with the method is called.</summary>
public sealed class SecondRecorder : Behaviour
{
    public int Marks;
    public void Mark(string name) => Marks++;
}

/// <summary>Stands in for a sprite renderer: found by its Sprite, Color and SortingOrder properties.</summary>
public sealed class FakeRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
}

public sealed class FakeGroup : Behaviour, IFadeable
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>Notes its state callbacks into a shared list.</summary>
public sealed class StateProbe : StateMachineBehaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public int Updates;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{Label}.enter {stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Updates++;
        Journal.Add($"{Label}.update");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{Label}.exit {stateInfo.Name}");
}

/// <summary>Calls an action in LateUpdate, after the animation phase.</summary>
public sealed class LateCaller : Behaviour
{
    public Action? Late;
    public Action? Early;

    protected internal override void Update() => Early?.Invoke();
    protected internal override void LateUpdate() => Late?.Invoke();
}

internal static class TestSprites
{
    private static readonly Texture2D s_texture = MakeTexture();

    public static Sprite Make(string name) => Sprite.Create(name, s_texture);

    private static Texture2D MakeTexture() => new(4, 4, null, "test");
}

/// <summary>Plays another state from one of its callbacks, as a random idle picker does.</summary>
public sealed class JumpAway : StateMachineBehaviour
{
    public string When = "update";
    public string Target = "";
    public List<string> Journal = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Journal.Add($"enter {stateInfo.Name}");
        if (When == "enter") animator.Play(Target, -1, 0f);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (When == "update") animator.Play(Target, -1, 0f);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Journal.Add($"exit {stateInfo.Name}");
        if (When == "exit") animator.Play(Target, -1, 0f);
    }
}
