// Removes a sound carrier object once its audio source has fallen silent.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Destroys its object when no source on it plays any more (checked from the frame after it was made).</summary>
public sealed class SoundCarrier : Behaviour
{
    private AudioSource[] _sources = Array.Empty<AudioSource>();

    protected override void Start() => _sources = GetComponents<AudioSource>();

    protected override void Update()
    {
        foreach (var s in _sources)
        {
            if (s != null && s.IsPlaying) return;
        }
        Destroy(GameObject);
    }
}
