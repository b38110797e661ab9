// Keeps a stage's pictures to the look on screen: reads the shown look's pages ahead, lets the other go.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Stage;

/// <summary>
/// On a stage's object: when the stage opens, and whenever the cute/horror switch changes the look, the pages
/// of what the look always shows (background, tray, decorations) are read ahead on workers, so its first frame
/// does not wait for the disk; once the switch is over the pages of the other look, no longer drawn, are let
/// go, and a performer's frames go some seconds after it left the stage. The whole atlas is let go when the
/// stage closes (<see cref="ArtLibrary.Attach"/>).
/// </summary>
public sealed class StagePictures : Behaviour
{
    /// <summary>Frames a left look's page must have gone undrawn before it is let go (the switch's panel is 1.2 s).</summary>
    public const int IdleFrames = 90;

    /// <summary>Frames a performer's page must have gone undrawn before it is let go: longer than both its loops.</summary>
    public const int PerformerIdleFrames = 900;

    public ArtLibrary? art;
    public Mods style;

    /// <summary>The look the stage opens in (a horror-only stage's).</summary>
    public bool startsHorror;

    private bool _horror;
    private int _releaseAt = -1;
    private int _sweepAt = PerformerIdleFrames;

    protected override void Awake()
    {
        _horror = startsHorror;
        art?.Prefetch(style, Look(_horror));
    }

    protected override void Update()
    {
        if (art is null) return;
        if (BeatManager.Horrormode != _horror)
        {
            _horror = BeatManager.Horrormode;
            art.Prefetch(style, Look(_horror));
            _releaseAt = Time.FrameCount + IdleFrames;
        }
        else if (_releaseAt >= 0 && Time.FrameCount >= _releaseAt)
        {
            _releaseAt = -1;
            var left = Look(!_horror);
            art.ReleaseIdle(style, g => StageAtlasPainter.IsOfLook(g, left), IdleFrames);
        }
        if (Time.FrameCount >= _sweepAt)
        {
            _sweepAt = Time.FrameCount + PerformerIdleFrames / 3;
            art.ReleaseIdle(style, g => g.Contains('/'), PerformerIdleFrames);
        }
    }

    private static ArtLook Look(bool horror) => horror ? ArtLook.Horror : ArtLook.Cute;
}
