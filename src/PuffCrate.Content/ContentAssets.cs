using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content;

/// <summary>
/// The generated pictures and sounds of one run. Sounds are made (or loaded from the cache) on a
/// background thread from <see cref="StartLoading"/> on; the loading screen shows <see cref="SoundJob"/>'s
/// progress, and the first scene that needs the sounds waits for them.
/// </summary>
public sealed class ContentAssets : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private DefautSoundAsset? _soundAsset;

    public ContentAssets(string cacheDirectory, bool withPixels)
    {
        CacheDirectory = cacheDirectory;
        Art = new ArtLibrary(Path.Combine(cacheDirectory, "art"), withPixels);
        SoundJob = new SoundBankLoadJob(Path.Combine(cacheDirectory, "sound"));
    }

    /// <summary>The assets of the running app (set at boot); null in tests that build their own.</summary>
    public static ContentAssets? Current { get; set; }

    public string CacheDirectory { get; }
    public ArtLibrary Art { get; }
    public SoundBankLoadJob SoundJob { get; }

    public ContentAssets StartLoading()
    {
        if (!SoundJob.IsStarted) SoundJob.Start(_cancel.Token);
        return this;
    }

    /// <summary>The sound bank; waits for the background job when it is still running.</summary>
    public SoundBank Sounds
    {
        get
        {
            StartLoading();
            return SoundJob.Task.GetAwaiter().GetResult();
        }
    }

    /// <summary>The shared sound-set asset, built once from the bank.</summary>
    public DefautSoundAsset SoundAsset => _soundAsset ??= StageSoundSets.Build(Sounds);

    /// <summary>Registers the named resources that come from these assets.</summary>
    public void RegisterResources(ResourceRegistry resources) =>
        resources.Register(DefautSoundAsset.ResourceName, () => SoundAsset);

    /// <summary>Stops sound generation that is still running (the app is closing).</summary>
    public void Dispose()
    {
        _cancel.Cancel();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
