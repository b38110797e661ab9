// Holds a world's sounds for as long as the scene that plays them is open.
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// On an object of a stage or board scene: keeps the scene's world of sound loaded and lets it go when
/// the scene closes (the object is destroyed), so nothing of a closed stage's sounds stays in memory.
/// </summary>
public sealed class SoundWorldHolder : Behaviour
{
    public const string ObjectName = "SoundWorld";

    [NotCloned] internal ContentAssets.WorldLease? lease;

    public Mods world;

    /// <summary>How often the world's clips are checked for floats nobody plays any more (game seconds).</summary>
    public const float TrimSeconds = 2f;

    private float _sinceTrim;

    /// <summary>The world's sounds this holder keeps loaded; null once the scene closed.</summary>
    public SoundPack? Pack => lease?.Pack;

    /// <summary>
    /// Takes the world's sounds for the scene being built (waiting for them if they are still being made) and
    /// puts the holder in the scene. Null without the game's assets (tests that build scenes bare).
    /// </summary>
    public static ContentAssets.WorldLease? Attach(SceneBuilder b, Mods world)
    {
        if (ContentAssets.Current is not { } assets) return null;
        ContentAssets.WorldLease lease;
        try
        {
            lease = assets.AcquireWorld(world);
        }
        catch (Exception e) when (world != Mods.Original && e is not OperationCanceledException)
        {
            // Never a silent stage: the Original's sets stand in for a world that could not be made.
            Log.Error($"The sounds of {world} could not be made ({e.Message}); the stage plays the Original's");
            lease = assets.AcquireWorld(Mods.Original);
            world = Mods.Original;
        }
        var holder = b.Object(ObjectName).AddComponent<SoundWorldHolder>();
        holder.world = world;
        holder.lease = lease;
        return lease;
    }

    /// <summary>Starts making a world's sounds without waiting, held by the scene being built (the boot screen of a start on a stage).</summary>
    public static ContentAssets.WorldLease Prepare(GameObject on, ContentAssets assets, Mods world)
    {
        var holder = on.AddComponent<SoundWorldHolder>();
        holder.world = world;
        holder.lease = assets.PrepareWorld(world);
        return holder.lease;
    }

    /// <summary>The scene's performer templates take their loops from the world's own sets.</summary>
    public static void DressPerformers(ContentAssets.WorldLease? lease, IEnumerable<GameObject> templates)
    {
        if (lease is null) return;
        var asset = lease.SoundAsset;
        foreach (var t in templates)
            foreach (var sound in t.GetComponentsInChildren<UseDefautSound>(includeInactive: true))
                sound.asset = asset;
    }

    protected override void Update()
    {
        _sinceTrim += Time.UnscaledDeltaTime;
        if (_sinceTrim < TrimSeconds || lease is null || !lease.Job.IsCompleted) return;
        _sinceTrim = 0;
        // A performer sent away, or the colour that the switch left behind: its loops' floats go after a while.
        lease.Pack.TrimIdle();
    }

    protected override void OnDestroy()
    {
        lease?.Dispose();
        lease = null;
    }
}
