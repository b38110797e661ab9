// IAnalyticsService: the operations of the analytics service that the game relies on.
namespace PuffCrate.Game.Services;

public interface IAnalyticsService
{
    void Initialize();

    /// <summary>A progression event with status start.</summary>
    void ProgressionStart(string id);

    /// <summary>A progression event with status complete and a score.</summary>
    void ProgressionComplete(string id, int score);
}
