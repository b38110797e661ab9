// Audio thread: the render path of AudioMixer. Nothing here allocates, locks or waits on the main thread,
// and nothing escapes as an exception (errors are counted and the block is silenced).
using System.Numerics.Tensors;
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

public sealed partial class AudioMixer
{
    /// <summary>The limiter leaves samples up to this level untouched.</summary>
    public const float LimiterThreshold = 0.9f;

    /// <summary>No sample leaves the master bus above this level.</summary>
    public const float LimiterCeiling = 0.99f;

    /// <summary>Frames (5 ms) over which a mute, a volume change, a stop and the master volume glide.</summary>
    public const int RampFrames = 240;

    private static readonly float s_limiterAttack = 1f - MathF.Exp(-1f / (0.002f * SampleRate));
    private static readonly float s_limiterRelease = MathF.Exp(-1f / (0.1f * SampleRate));

    private readonly Voice[] _pool = CreatePool();
    private readonly Voice[] _free = new Voice[VoiceCapacity];
    private readonly Voice[] _active = new Voice[VoiceCapacity];
    private readonly Voice[] _pending = new Voice[VoiceCapacity];
    private readonly Voice[] _batch = new Voice[VoiceCapacity];
    private readonly float[] _streamScratch = new float[MaxBlockFrames * 2];
    private readonly VoiceStart[] _starts = new VoiceStart[VoiceStartCapacity];
    private int _freeCount = -1;
    private int _activeCount;
    private int _pendingCount;
    private int _batchCount;
    private long _startCount;
    private float _appliedMaster = 1f;
    private float _appliedPlayer = 1f;
    private float _limiterReduction;

    /// <summary>Voices sounding now (audio thread's view; approximate from other threads).</summary>
    public int ActiveVoiceCount => Volatile.Read(ref _activeCount);

    /// <summary>
    /// Audio thread: fills <paramref name="output"/> (interleaved stereo, any whole number of frames) with
    /// the next frames of the mix, in blocks of at most <see cref="MaxBlockFrames"/>. Never throws.
    /// </summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / Channels;
        int done = 0;
        if (frames > 0) Journal.Call(frames);
        while (done < frames)
        {
            int n = Math.Min(MaxBlockFrames, frames - done);
            var block = output.Slice(done * Channels, n * Channels);
            try
            {
                RenderBlock(block, n, frames - done);
            }
            catch (Exception)
            {
                block.Clear();
                Interlocked.Increment(ref _renderErrors);
            }
            Volatile.Write(ref _renderedFrames, _renderedFrames + n);
            done += n;
        }
        // A stray odd sample (not a whole frame) stays silent.
        output[(frames * Channels)..].Clear();
    }

    private void RenderBlock(Span<float> block, int n, int callLeft)
    {
        if (_freeCount < 0) InitFreeList();
        long blockStart = _renderedFrames;
        float master = Volatile.Read(ref _masterVolume), player = Volatile.Read(ref _playerVolume);
        bool quiet = _activeCount == 0 && _pendingCount == 0 && _limiterReduction == 0f && _appliedMaster == master && _appliedPlayer == player;
        Journal.BeginBlock(blockStart, quiet, master, player, callLeft);
        ApplyCommands(blockStart);
        block.Clear();
        StartDueVoices(blockStart, n);

        // Voices that play a whole block straight from their clip (stereo, audible, no wrap) are mixed
        // four at a time below; the rest one by one here.
        _batchCount = 0;
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            int from = v.RenderFrom, to = Math.Min(v.RenderTo, n);
            v.RenderFrom = 0;
            v.RenderTo = int.MaxValue;
            float target = 0f;
            if (!v.Fading)
            {
                if (v.Slot.Paused) continue;
                target = v.Slot.Muted ? 0f : v.Slot.Volume * v.Gain;
            }
            if (float.IsNaN(v.Applied))
            {
                v.Applied = v.RampTarget = target;
                v.RampLeft = 0;
            }
            else if (target != v.RampTarget)
            {
                v.RampTarget = target;
                v.RampStep = (target - v.Applied) / RampFrames;
                v.RampLeft = RampFrames;
            }
            if (v.RampLeft > 0)
            {
                v.Ended = MixVoiceRamped(v, block, from, to, _streamScratch) || v.Fading && v.RampLeft == 0;
                continue;
            }
            if (v.Fading)
            {
                v.Ended = true;
                continue;
            }
            float gain = v.Applied;
            if (from == 0 && to == n && v.Channels == 2 && gain != 0f && v.Position + n <= v.Frames && v.Stream is null)
            {
                v.BlockGain = gain;
                _batch[_batchCount++] = v;
                continue;
            }
            v.Ended = MixVoice(v, block, from, to, gain, _streamScratch);
        }
        MixBatch(block, n);

        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Ended || !v.Fading && v.Slot.Main != v && !v.OneShot)
            {
                Retire(i);
                i--;
            }
        }

        _appliedMaster = ApplyGain(block, n, _appliedMaster, master);
        Limit(block, n);
        // The player's own volume comes last, after the limiter, so that the mix sounds the same at every
        // level, and before the taps, so that a take holds what the player heard.
        _appliedPlayer = ApplyGain(block, n, _appliedPlayer, player);
        var taps = Volatile.Read(ref _taps);
        for (int t = 0; t < taps.Length; t++)
        {
            try
            {
                taps[t](block, Channels);
            }
            catch (Exception)
            {
                Interlocked.Increment(ref _tapErrors);
            }
        }

        // Report the positions of every source that is sounding.
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Slot.Main == v) v.Slot.Publish();
        }
    }

    // Adds frames [from, to) of the voice into the block; true when a non-looping voice reached its end.
    // A voice on a stream reads its frames into the scratch first (silence where they are not read yet),
    // muted or not, so that the stream keeps up with the voice.
    private static bool MixVoice(Voice v, Span<float> block, int from, int to, float gain, float[] scratch)
    {
        int frame = from;
        bool loop = !v.OneShot && v.Slot.Loop;
        long pos = v.Position;
        int total = v.Frames;
        while (frame < to)
        {
            long avail = total - pos;
            if (avail <= 0)
            {
                if (!loop || total == 0)
                {
                    v.Position = total;
                    return true;
                }
                pos = 0;
                continue;
            }
            int count = (int)Math.Min(to - frame, avail);
            ReadOnlySpan<float> streamed = default;
            if (v.Stream is { } stream)
            {
                var into = scratch.AsSpan(0, count * v.Channels);
                if (!stream.TryRead(pos, into)) into.Clear();
                streamed = into;
            }
            if (gain != 0f)
            {
                if (v.Channels == 2)
                {
                    var src = v.Stream is null ? v.Data.AsSpan((int)pos * 2, count * 2) : streamed;
                    var dst = block.Slice(frame * 2, count * 2);
                    if (gain == 1f) TensorPrimitives.Add(src, dst, dst);
                    else TensorPrimitives.MultiplyAdd(src, gain, dst, dst);
                }
                else
                {
                    var src = v.Stream is null ? v.Data.AsSpan((int)pos, count) : streamed;
                    var dst = block.Slice(frame * 2, count * 2);
                    for (int k = 0; k < count; k++)
                    {
                        float s = src[k] * gain;
                        dst[2 * k] += s;
                        dst[2 * k + 1] += s;
                    }
                }
            }
            pos += count;
            frame += count;
        }
        if (pos >= total)
        {
            if (!loop)
            {
                v.Position = total;
                return true;
            }
            pos = 0;
        }
        v.Position = pos;
        return false;
    }

    // As MixVoice, with the gain gliding along the voice's ramp sample by sample. A voice on a stream reads the
    // block's frames into the scratch first; past a loop's wrap inside the block it is silent until the next.
    private static bool MixVoiceRamped(Voice v, Span<float> block, int from, int to, float[] scratch)
    {
        bool loop = !v.OneShot && v.Slot.Loop;
        long pos = v.Position;
        int total = v.Frames;
        float g = v.Applied;
        var data = v.Data;
        long first = 0, last = long.MaxValue;
        if (v.Stream is { } stream)
        {
            int count = (int)Math.Clamp(total - pos, 0, to - from);
            var into = scratch.AsSpan(0, count * v.Channels);
            if (!stream.TryRead(pos, into)) into.Clear();
            data = scratch;
            first = pos;
            last = pos + count;
        }
        bool ended = false;
        for (int f = from; f < to; f++)
        {
            if (pos >= total)
            {
                if (!loop || total == 0)
                {
                    pos = total;
                    ended = true;
                    break;
                }
                pos = 0;
            }
            if (v.RampLeft > 0)
            {
                g = --v.RampLeft == 0 ? v.RampTarget : g + v.RampStep;
            }
            if (pos >= first && pos < last)
            {
                long at = pos - first;
                if (v.Channels == 2)
                {
                    block[2 * f] += data[2 * at] * g;
                    block[2 * f + 1] += data[2 * at + 1] * g;
                }
                else
                {
                    float x = data[at] * g;
                    block[2 * f] += x;
                    block[2 * f + 1] += x;
                }
            }
            pos++;
        }
        if (!ended && pos >= total)
        {
            if (!loop) ended = true;
            else pos = 0;
        }
        v.Position = ended ? total : pos;
        v.Applied = g;
        return ended;
    }

    // Whole-block stereo voices, four per pass over the block: fewer passes over the output, and four
    // clip streams in flight at once, which matters when long clips come from main memory.
    private void MixBatch(Span<float> block, int n)
    {
        int count = _batchCount;
        int len = n * 2;
        int i = 0;
        for (; i + 4 <= count; i += 4)
        {
            var a = _batch[i];
            var b = _batch[i + 1];
            var c = _batch[i + 2];
            var d = _batch[i + 3];
            Mix4(block[..len],
                a.Data.AsSpan((int)a.Position * 2, len), a.BlockGain,
                b.Data.AsSpan((int)b.Position * 2, len), b.BlockGain,
                c.Data.AsSpan((int)c.Position * 2, len), c.BlockGain,
                d.Data.AsSpan((int)d.Position * 2, len), d.BlockGain);
        }
        for (; i < count; i++)
        {
            var v = _batch[i];
            var src = v.Data.AsSpan((int)v.Position * 2, len);
            if (v.BlockGain == 1f) TensorPrimitives.Add(src, block[..len], block[..len]);
            else TensorPrimitives.MultiplyAdd(src, v.BlockGain, block[..len], block[..len]);
        }
        for (i = 0; i < count; i++)
        {
            var v = _batch[i];
            v.Position += n;
            if (v.Position >= v.Frames)
            {
                if (!v.OneShot && v.Slot.Loop) v.Position = 0;
                else v.Ended = true;
            }
            _batch[i] = null!;
        }
    }

    private static void Mix4(Span<float> dst, ReadOnlySpan<float> a, float ga, ReadOnlySpan<float> b, float gb, ReadOnlySpan<float> c, float gc, ReadOnlySpan<float> d, float gd)
    {
        int k = 0;
        if (Vector.IsHardwareAccelerated && dst.Length >= Vector<float>.Count)
        {
            var va = MemoryMarshal.Cast<float, Vector<float>>(a);
            var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
            var vc = MemoryMarshal.Cast<float, Vector<float>>(c);
            var vd = MemoryMarshal.Cast<float, Vector<float>>(d);
            var vo = MemoryMarshal.Cast<float, Vector<float>>(dst);
            Vector<float> wa = new(ga), wb = new(gb), wc = new(gc), wd = new(gd);
            for (int j = 0; j < vo.Length; j++) vo[j] += va[j] * wa + vb[j] * wb + (vc[j] * wc + vd[j] * wd);
            k = vo.Length * Vector<float>.Count;
        }
        for (; k < dst.Length; k++) dst[k] += a[k] * ga + b[k] * gb + (c[k] * gc + d[k] * gd);
    }

    // A gain that moved glides to its target at no more than full scale per RampFrames, whatever the
    // block size, so that a volume jump does not click; returns the gain now applied.
    private static float ApplyGain(Span<float> block, int n, float from, float target)
    {
        if (from == target)
        {
            if (target == 0f) block.Clear();
            else if (target != 1f) TensorPrimitives.Multiply(block, target, block);
            return target;
        }
        const float maxStep = 1f / RampFrames;
        float g = from;
        for (int f = 0; f < n; f++)
        {
            float d = target - g;
            g = MathF.Abs(d) <= maxStep ? target : g + MathF.CopySign(maxStep, d);
            block[2 * f] *= g;
            block[2 * f + 1] *= g;
        }
        return g;
    }

    // Soft limiter on the master bus. A gain envelope (2 ms attack, 100 ms release) brings peaks down
    // to the threshold; whatever still passes it during an attack is bent by a soft knee (tanh) that
    // never goes past the ceiling. The reduction decays geometrically to exactly 0, so once the mix is
    // quiet again a block under the threshold passes unchanged.
    private void Limit(Span<float> block, int n)
    {
        float r = _limiterReduction;
        if (r == 0f)
        {
            float peak = MathF.Abs(TensorPrimitives.MaxMagnitude(block));
            if (peak <= LimiterThreshold) return;
        }
        for (int f = 0; f < n; f++)
        {
            float l = block[2 * f], rr = block[2 * f + 1];
            float p = MathF.Max(MathF.Abs(l), MathF.Abs(rr));
            float needed = p > LimiterThreshold ? 1f - LimiterThreshold / p : 0f;
            if (needed > r) r += (needed - r) * s_limiterAttack;
            else
            {
                r = needed + (r - needed) * s_limiterRelease;
                if (r < 1e-6f) r = 0f;
            }
            float g = 1f - r;
            block[2 * f] = SoftKnee(l * g);
            block[2 * f + 1] = SoftKnee(rr * g);
        }
        _limiterReduction = r;
    }

    private static float SoftKnee(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterThreshold) return x;
        const float room = LimiterCeiling - LimiterThreshold;
        float y = LimiterThreshold + room * MathF.Tanh((a - LimiterThreshold) / room);
        return x < 0 ? -y : y;
    }

    private void StartDueVoices(long blockStart, int n)
    {
        long blockEnd = blockStart + n;
        for (int i = 0; i < _pendingCount; i++)
        {
            var v = _pending[i];
            var slot = v.Slot;
            if (slot.Paused || v.StartSample >= blockEnd) continue;
            _pending[i] = _pending[--_pendingCount];
            i--;
            if (slot.Pending == v) slot.Pending = null;

            int offset = (int)Math.Max(0, v.StartSample - blockStart);
            // A start that is already past (a late command, a pause) keeps its phase: it enters mid-clip.
            long late = Math.Max(0, blockStart - v.StartSample);
            if (late > 0)
            {
                long p = v.Position + late;
                if (slot.Loop && !v.OneShot && v.Frames > 0) p %= v.Frames;
                else if (p >= v.Frames)
                {
                    if (v.OneShot) slot.OneShots--;
                    Free(v);
                    slot.Publish();
                    continue;
                }
                v.Position = p;
            }
            if (!v.OneShot)
            {
                // The voice it replaces sounds up to the exact start sample.
                if (slot.Main is { } old) old.RenderTo = offset;
                slot.Main = v;
            }
            v.RenderFrom = offset;
            _active[_activeCount++] = v;
            RecordStart(v, blockStart + offset);
            slot.Publish();
        }
    }

    private void ApplyCommands(long blockStart)
    {
        while (_commands.TryDequeue(out var c))
        {
            var slot = c.Slot;
            Journal.Command(blockStart, c);
            slot.AppliedSeq = c.Seq;
            if (slot.Released && c.Kind != MixerCommandKind.Release) continue;
            switch (c.Kind)
            {
                case MixerCommandKind.Play:
                    CancelPending(slot);
                    StopMain(slot);
                    slot.Paused = false;
                    if (c.Clip is { } clip && clip.Samples > 0 && Rent() is { } v)
                    {
                        v.Set(slot, clip, c.Frame, 1f, oneShot: false, c.Data);
                        slot.Main = v;
                        _active[_activeCount++] = v;
                        RecordStart(v, blockStart);
                    }
                    break;
                case MixerCommandKind.PlayScheduled:
                    // A paused source is not resumed by a new start: what it held is dropped.
                    if (slot.Paused) StopAll(slot);
                    CancelPending(slot);
                    if (c.Clip is { } sclip && sclip.Samples > 0 && Rent() is { } sv)
                    {
                        sv.Set(slot, sclip, c.Frame, 1f, oneShot: false, c.Data);
                        sv.StartSample = c.Value;
                        slot.Pending = sv;
                        _pending[_pendingCount++] = sv;
                    }
                    break;
                case MixerCommandKind.SetScheduledStart:
                    if (slot.Pending is { } pv) pv.StartSample = c.Value;
                    break;
                case MixerCommandKind.OneShot:
                    if (c.Flag && HasTimedOneShot(slot, c.Clip, c.Value)) break;
                    if (c.Clip is { } oclip && oclip.Samples > 0 && Rent() is { } ov)
                    {
                        ov.Set(slot, oclip, 0, c.Gain, oneShot: true, c.Data);
                        slot.OneShots++;
                        if (c.Flag)
                        {
                            // A one-shot timed on the audio clock waits (or enters late) like a scheduled start.
                            ov.StartSample = c.Value;
                            ov.Timed = true;
                            _pending[_pendingCount++] = ov;
                        }
                        else
                        {
                            _active[_activeCount++] = ov;
                            RecordStart(ov, blockStart);
                        }
                    }
                    break;
                case MixerCommandKind.Stop:
                    StopAll(slot);
                    break;
                case MixerCommandKind.Pause:
                    slot.Paused = true;
                    break;
                case MixerCommandKind.UnPause:
                    slot.Paused = false;
                    break;
                case MixerCommandKind.Mute:
                    slot.Muted = c.Flag;
                    break;
                case MixerCommandKind.Volume:
                    slot.Volume = c.Gain;
                    break;
                case MixerCommandKind.Loop:
                    slot.Loop = c.Flag;
                    break;
                case MixerCommandKind.Seek:
                    if (slot.Main is { } mv) mv.Position = Math.Clamp(c.Frame, 0, Math.Max(0, mv.Frames - 1));
                    else if (slot.Pending is { } pv2) pv2.Position = Math.Clamp(c.Frame, 0, Math.Max(0, pv2.Frames - 1));
                    break;
                case MixerCommandKind.Release:
                    StopAll(slot);
                    slot.Released = true;
                    break;
            }
            slot.Publish();
        }
    }

    // A timed one-shot of this clip on this source at this very sample, waiting or sounding: asked for
    // twice, it would be one sound twice as loud.
    private bool HasTimedOneShot(SourceSlot slot, AudioClip? clip, long startSample)
    {
        if (clip is null) return false;
        for (int i = 0; i < _pendingCount; i++)
        {
            var v = _pending[i];
            if (v.Slot == slot && v.OneShot && v.Timed && v.StartSample == startSample && ReferenceEquals(v.Clip, clip)) return true;
        }
        for (int i = 0; i < _activeCount; i++)
        {
            var v = _active[i];
            if (v.Slot == slot && v.OneShot && v.Timed && !v.Fading && v.StartSample == startSample && ReferenceEquals(v.Clip, clip)) return true;
        }
        return false;
    }

    private void StopAll(SourceSlot slot)
    {
        CancelPending(slot);
        for (int i = 0; i < _pendingCount; i++)
        {
            var pv = _pending[i];
            if (pv.Slot != slot || !pv.OneShot) continue;
            _pending[i] = _pending[--_pendingCount];
            i--;
            slot.OneShots--;
            Free(pv);
        }
        // A paused source is silent already: nothing to fade.
        bool paused = slot.Paused;
        slot.Paused = false;
        for (int i = 0; i < _activeCount; i++)
        {
            if (_active[i].Slot != slot) continue;
            if (paused) Retire(i);
            else if (!FadeOut(i)) continue;
            i--;
        }
        slot.Main = null;
    }

    private void StopMain(SourceSlot slot)
    {
        if (slot.Main is not { } m) return;
        int i = IndexOf(_active, _activeCount, m);
        if (i >= 0) FadeOut(i);
        slot.Main = null;
    }

    // A stopped voice lets go of its source at once but fades out over RampFrames, so that a stop never
    // clicks; one that has not sounded yet (or is silent) goes at once. True when it left the list.
    private bool FadeOut(int activeIndex)
    {
        var v = _active[activeIndex];
        if (v.Fading) return false;
        if (float.IsNaN(v.Applied) || v.Applied == 0f && v.RampLeft == 0 || v.Position >= v.Frames && !(v.Slot.Loop && !v.OneShot))
        {
            Retire(activeIndex);
            return true;
        }
        var slot = v.Slot;
        if (v.OneShot) slot.OneShots--;
        if (slot.Main == v) slot.Main = null;
        v.Fading = true;
        slot.Publish();
        return false;
    }

    private void CancelPending(SourceSlot slot)
    {
        if (slot.Pending is not { } p) return;
        int i = IndexOf(_pending, _pendingCount, p);
        if (i >= 0) _pending[i] = _pending[--_pendingCount];
        slot.Pending = null;
        Free(p);
    }

    private void Retire(int activeIndex)
    {
        var v = _active[activeIndex];
        _active[activeIndex] = _active[--_activeCount];
        _active[_activeCount] = null!;
        var slot = v.Slot;
        if (v.OneShot && !v.Fading) slot.OneShots--;
        if (slot.Main == v) slot.Main = null;
        Free(v);
        slot.Publish();
    }

    // By reference; Array.IndexOf would fetch an equality comparer (an allocation the first time).
    private static int IndexOf(Voice[] list, int count, Voice v)
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(list[i], v)) return i;
        }
        return -1;
    }

    private Voice? Rent()
    {
        if (_freeCount == 0)
        {
            Interlocked.Increment(ref _droppedVoices);
            return null;
        }
        return _free[--_freeCount];
    }

    private void Free(Voice v)
    {
        v.Clear();
        _free[_freeCount++] = v;
    }

    private void RecordStart(Voice v, long startSample)
    {
        long i = _startCount;
        _starts[i % VoiceStartCapacity] = new VoiceStart(v.Slot.SourceId, v.Clip.Name, startSample, v.Position, v.OneShot, i);
        Volatile.Write(ref _startCount, i + 1);
    }

    private void InitFreeList()
    {
        for (int i = 0; i < VoiceCapacity; i++) _free[i] = _pool[VoiceCapacity - 1 - i];
        _freeCount = VoiceCapacity;
    }

    private static Voice[] CreatePool()
    {
        var pool = new Voice[VoiceCapacity];
        for (int i = 0; i < pool.Length; i++) pool[i] = new Voice();
        return pool;
    }
}
