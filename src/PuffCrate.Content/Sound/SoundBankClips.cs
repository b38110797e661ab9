// Turns the sound bank's plain PCM buffers into engine audio clips for performers and pads.
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// The one place where the sound bank meets the engine. Making a clip copies the samples, so the
/// bank's buffers may be dropped afterwards.
/// </summary>
public static class SoundBankClips
{
    /// <summary>The factory for <see cref="SoundBank.Convert{T}"/>: a clip named after the sound's key.</summary>
    public static readonly Func<SoundKey, PcmBuffer, AudioClip> Factory =
        (key, pcm) => AudioClip.Create(key.Name, pcm.Samples, pcm.Channels, pcm.SampleRate);

    /// <summary>Every sound of the bank as a clip, by key.</summary>
    public static Dictionary<SoundKey, AudioClip> Create(SoundBank bank) => bank.Convert(Factory);

    /// <summary>A set's two clips (Sound1, Sound2), cute or dark.</summary>
    public static (AudioClip Sound1, AudioClip Sound2) Pair(IReadOnlyDictionary<SoundKey, AudioClip> clips, SoundNameType set, bool dark)
    {
        var v = dark ? SoundVariant.Dark : SoundVariant.Cute;
        return (clips[SoundKey.Loop(set, v, 1)], clips[SoundKey.Loop(set, v, 2)]);
    }
}
