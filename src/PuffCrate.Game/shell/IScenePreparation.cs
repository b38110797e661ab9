// What a scene needs made before it opens, as the loader sees it: progress for the bar, and when it is done.
namespace PuffCrate.Game.Shell;

/// <summary>Something being made ready for a scene; disposed once the scene has opened (it then holds what it needs itself).</summary>
public interface IScenePreparation : IDisposable
{
    /// <summary>0..1, for the loading bar.</summary>
    float Progress { get; }

    bool IsDone { get; }
}
