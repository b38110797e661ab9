// Worst-case peak of seven loops played together, to check the mix never clips before the limiter.
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// The largest sample that any seven different sets can reach when their loops play
/// sample-aligned (as the stage starts them), taken per frame and channel over every choice of
/// seven: at each frame the seven largest positive (and the seven most negative) samples are
/// summed. Loop 1 is only ever heard with loop 1 and loop 2 with loop 2.
/// </summary>
public static class MixHeadroom
{
    public const int Players = 7;

    public readonly record struct Result(float Peak, int Half, int Frame, int Channel, SoundNameType[] Sets);

    public static Result WorstSeven(SoundBank bank, SoundVariant variant, PuffCrate.Game.Common.Mods world = PuffCrate.Game.Common.Mods.Original)
    {
        var sets = Enum.GetValues<SoundNameType>();
        var best = new Result(0, 1, 0, 0, []);
        var pos = new float[Players];
        var neg = new float[Players];
        var posIdx = new int[Players];
        var negIdx = new int[Players];
        for (int half = 1; half <= 2; half++)
        {
            var loops = sets.Select(s => bank[SoundKey.Loop(world, s, variant, half)].Samples).ToArray();
            int samples = loops[0].Length;
            for (int i = 0; i < samples; i++)
            {
                Array.Clear(pos);
                Array.Clear(neg);
                for (int s = 0; s < loops.Length; s++)
                {
                    float v = loops[s][i];
                    if (v > 0) Insert(pos, posIdx, v, s);
                    else if (v < 0) Insert(neg, negIdx, -v, s);
                }
                float p = Sum(pos), n = Sum(neg);
                float worst = Math.Max(p, n);
                if (worst > best.Peak)
                {
                    var idx = p >= n ? posIdx : negIdx;
                    var chosen = new List<SoundNameType>();
                    var vals = p >= n ? pos : neg;
                    for (int k = 0; k < Players; k++) if (vals[k] > 0) chosen.Add(sets[idx[k]]);
                    best = new Result(worst, half, i / 2, i % 2, chosen.ToArray());
                }
            }
        }
        return best;
    }

    // Keeps the seven largest values, descending.
    private static void Insert(Span<float> top, Span<int> idx, float v, int s)
    {
        if (v <= top[Players - 1]) return;
        int k = Players - 1;
        while (k > 0 && top[k - 1] < v)
        {
            top[k] = top[k - 1];
            idx[k] = idx[k - 1];
            k--;
        }
        top[k] = v;
        idx[k] = s;
    }

    private static float Sum(Span<float> v)
    {
        float sum = 0;
        foreach (float x in v) sum += x;
        return sum;
    }
}
