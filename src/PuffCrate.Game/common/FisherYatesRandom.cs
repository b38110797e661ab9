// FisherYatesRandom: A shuffle bag: every index comes once per pass, and a pass starts with the index that
// ended the previous one only if ten shuffles in a row put it first.
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>
/// A shuffle bag: every index comes once per pass, and a pass starts with the index that ended the
/// previous one only if ten shuffles in a row put it first.
/// </summary>
[Serializable]
public sealed class FisherYatesRandom
{
    public int[]? randomIndices;
    public int randomIndex;
    public int prevValue = -1;

    private const int MaxShuffles = 10;

    public int Next(int len)
    {
        if (len < 2) return 0;
        if (randomIndices is null || randomIndices.Length != len)
        {
            randomIndices = Enumerable.Range(0, len).ToArray();
            // A bag of another size starts a new pass, so the position never lies past its end.
            randomIndex = 0;
        }
        if (randomIndex == 0)
        {
            for (int n = 0; n < MaxShuffles; n++)
            {
                Shuffle(randomIndices);
                if (randomIndices[0] != prevValue) break;
            }
        }
        int result = randomIndices[randomIndex];
        randomIndex = (randomIndex + 1) % randomIndices.Length;
        prevValue = result;
        return result;
    }

    private static void Shuffle(int[] bag)
    {
        for (int i = 0; i < bag.Length - 1; i++)
        {
            int j = Rng.Range(i, bag.Length);
            if (j != i) (bag[i], bag[j]) = (bag[j], bag[i]);
        }
    }
}
