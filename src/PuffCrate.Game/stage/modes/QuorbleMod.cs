// QuorbleMod: the Quorble stage has its own background layout by aspect ratio and a horror background object.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Quorble stage has its own background layout by aspect ratio and a horror background object.</summary>
public sealed class QuorbleMod : Behaviour
{
    public UiManager? uiManager;
    public SpriteRenderer? Background;
    public GameObject? HorrorBg;
    public float aspect;

    protected override void Start()
    {
        uiManager = GetComponent<BeatManager>()?.uiManager;
        var cam = MainCamera.Get();
        aspect = cam?.Aspect ?? Screen.Aspect;
        Log.Info($"Quorble aspect: {aspect}");
        var bg = uiManager?.Background;
        if (aspect >= 2.1f && bg is not null)
        {
            bg.Position = new Vector3(0, -2.62f, 0);
            bg.LocalScale = new Vector3(1.12f, 1.12f, 1.12f);
        }
        if (aspect <= 1.45f)
        {
            if (cam is not null) cam.OrthographicSize = 6.32f;
            if (bg is not null) bg.Position = new Vector3(0, -2.97f, 0);
        }
    }

    public void Horror(bool b)
    {
        if (Background is not null) Background.Enabled = !b;
        HorrorBg?.SetActive(b);
    }
}
