// MixReplay: renders a MixScore again on a mixer of its own, applying every entry at the block start it
// was applied at before, and pulling the output in the same cuts, so that the same samples come out.
namespace PuffCrate.Engine;

/// <summary>Renders a score's stretches of output offline, faster than real time.</summary>
public static class MixReplay
{
    /// <summary>
    /// The output of <paramref name="score"/> over <paramref name="spans"/> (start sample and frames, in
    /// order, each inside the score), as interleaved stereo segments. <paramref name="clips"/> finds a clip
    /// by name. Throws <see cref="InvalidDataException"/> when the score cannot be played as written: an
    /// entry off the block grid, a sound that is missing or not the one the score names.
    /// </summary>
    public static IEnumerable<ReadOnlyMemory<float>> Render(MixScore score, IReadOnlyList<(long Start, long Frames)> spans, Func<string, AudioClip?> clips)
    {
        ArgumentNullException.ThrowIfNull(score);
        ArgumentNullException.ThrowIfNull(clips);
        var mixer = new AudioMixer();
        mixer.StartAt(score.Start, score.Master, score.Player);
        var slots = new Dictionary<int, SourceSlot>();
        var found = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var block = new float[AudioMixer.MaxBlockFrames * AudioMixer.Channels];
        long at = score.Start;
        int next = 0, span = 0;
        var entries = score.Entries;
        foreach (var run in score.Runs)
        {
            for (int r = 0; r < run.Repeats; r++)
            {
                int left = run.Frames;
                while (left > 0)
                {
                    if (span >= spans.Count) yield break;
                    int n = Math.Min(left, AudioMixer.MaxBlockFrames);
                    for (; next < entries.Count && entries[next].Sample <= at; next++)
                    {
                        var e = entries[next];
                        if (e.Sample != at) throw new InvalidDataException($"an action at sample {e.Sample} does not fall on the start of a block");
                        Apply(mixer, e, slots, found, clips);
                    }
                    mixer.FlushCommands();
                    var view = block.AsSpan(0, n * AudioMixer.Channels);
                    mixer.Render(view);
                    var (s, f) = spans[span];
                    long from = Math.Max(at, s), to = Math.Min(at + n, s + f);
                    if (from < to) yield return view.Slice((int)(from - at) * 2, (int)(to - from) * 2).ToArray();
                    at += n;
                    left -= n;
                    while (span < spans.Count && at >= spans[span].Start + spans[span].Frames) span++;
                }
            }
        }
        if (span < spans.Count) throw new InvalidDataException("the take runs past the end of its recipe");
    }

    private static void Apply(AudioMixer mixer, MixScoreEntry e, Dictionary<int, SourceSlot> slots, Dictionary<string, AudioClip> found, Func<string, AudioClip?> clips)
    {
        switch (e.Kind)
        {
            case MixScoreKind.Master:
                mixer.MasterVolume = e.Gain;
                return;
            case MixScoreKind.Player:
                mixer.PlayerVolume = e.Gain;
                return;
            case MixScoreKind.Source:
                var fresh = Slot(mixer, slots, e.Source);
                fresh.Volume = e.Gain;
                fresh.Muted = (e.Value & 1) != 0;
                fresh.Paused = (e.Value & 2) != 0;
                fresh.Loop = (e.Value & 4) != 0;
                fresh.Released = (e.Value & 8) != 0;
                return;
        }
        if (!Enum.TryParse<MixerCommandKind>(e.Command, ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            throw new InvalidDataException($"unknown action \"{e.Command}\"");
        AudioClip? clip = null;
        if (e.Clip is { } name)
        {
            if (!found.TryGetValue(name, out clip))
            {
                clip = clips(name) ?? throw new InvalidDataException($"the sound \"{name}\" is not in this game");
                found[name] = clip;
            }
            if (clip.Samples != e.ClipFrames || clip.Channels != e.ClipChannels)
                throw new InvalidDataException($"the sound \"{name}\" is not the one the recipe was made with");
        }
        mixer.Post(kind, Slot(mixer, slots, e.Source), clip, e.Value, e.Frame, e.Gain, e.Flag);
    }

    private static SourceSlot Slot(AudioMixer mixer, Dictionary<int, SourceSlot> slots, int id)
    {
        if (!slots.TryGetValue(id, out var slot)) slots[id] = slot = mixer.CreateSlot(id);
        return slot;
    }
}
