/*
 * Checks the text codes by which a mix, either a stage with performers or a soundboard with pads,
 * is passed between players. Encode writes a mix without asking whether it is valid, and TryParse
 * judges the text against a catalog, so the tests can encode broken mixes and see them refused.
 * Mixes holds the valid examples, which also serve as seeds for the random test, and Refusals
 * pairs bad input with the exact sentence shown to the player.
 */
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Shell;

/// <summary>Mix codes: what goes in comes out, every code is short and readable, and nothing else is taken.</summary>
public sealed class MixCodeTests
{
    // The shape of the real game: thirteen stages of seven slots and twenty performers, Nimbo always horror
    // here so that the look's rule is exercised, and four boards of twenty pads.
    private static MixCatalog Catalog()
    {
        var c = new MixCatalog();
        foreach (var m in Enum.GetValues<Mods>()) c.Add(new MixCatalog.Stage(m, $"Stage_{m}", 7, 20, m == Mods.Nimbo));
        for (int b = 0; b < 4; b++) c.Add(new MixCatalog.Board(b, $"Soundboard_{b}", 20));
        return c;
    }

    /// <summary>
    /// A slot holds the performer's number, or -1 when empty. Leaving out muted means nothing is
    /// muted, and a solo of -1 means nobody has it.
    /// </summary>
    private static MixCode Stage(Mods mode, bool horror, int[] slots, bool[]? muted = null, int solo = -1) =>
        new() { Place = (int)mode, Horror = horror, Slots = slots, Muted = muted ?? new bool[slots.Length], Solo = solo };

    /// <summary>
    /// Pads use the same arrays as stage slots: 0 for on, -1 for off. Muting a pad that is off is
    /// not prevented, because a refusal case needs just that.
    /// </summary>
    private static MixCode Board(int board, int[] on, int[] mutedPads)
    {
        var slots = Enumerable.Repeat(-1, 20).ToArray();
        var muted = new bool[20];
        foreach (var p in on) slots[p] = 0;
        foreach (var p in mutedPads) muted[p] = true;
        return new MixCode { IsBoard = true, Place = board, Slots = slots, Muted = muted };
    }

    /// <summary>
    /// Several mixes sit on a limit: performer 19 is the last of twenty, and seven pads are the
    /// most a board may have on. In the solo mix, the filled slots other than the solo are muted
    /// and the empty ones are not, since muting an empty slot is refused.
    /// </summary>
    public static TheoryData<string, MixCode> Mixes => new()
    {
        { "an empty stage", Stage(Mods.Original, false, [-1, -1, -1, -1, -1, -1, -1]) },
        { "a full stage", Stage(Mods.Glimmoid, false, [0, 1, 2, 3, 4, 5, 19]) },
        { "horror with mutes", Stage(Mods.Epoch5, true, [7, -1, 12, -1, 3, -1, -1], [true, false, false, false, true, false, false]) },
        { "a solo", Stage(Mods.FrostPop, false, [4, 5, 6, -1, -1, -1, 18], [true, false, true, false, false, false, true], solo: 1) },
        { "an always-horror stage", Stage(Mods.Nimbo, true, [-1, -1, -1, 9, -1, -1, -1]) },
        { "an empty board", Board(0, [], []) },
        { "a board of seven", Board(3, [0, 4, 7, 9, 13, 18, 19], [4, 19]) },
        { "a board in focus", Board(2, [1, 2, 3], [1, 3]) },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_code_opens_as_the_mix_it_was_made_from_and_is_short_and_readable(string what, MixCode mix)
    {
        var code = mix.Encode();

        Assert.True(MixCode.TryParse(code, Catalog(), out var back, out var error), $"{what}: {error}");
        Assert.Equal(code, back.Encode());
        // The fields are compared as well, because equal codes alone would not reveal something
        // that Encode leaves out.
        Assert.Equal(mix.Slots, back.Slots);
        Assert.Equal(mix.Muted, back.Muted);
        Assert.Equal((mix.IsBoard, mix.Place, mix.Horror, mix.Solo), (back.IsBoard, back.Place, back.Horror, back.Solo));
        Assert.InRange(code.Length, 5, MixCode.MaxLength);
        Assert.All(code, c => Assert.True(char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c), $"'{c}' in {code}"));
        Assert.DoesNotContain(code, c => c is 'O' or 'I' or 'L');
        // Read aloud and typed back as a friend would: lower case, O for 0, l or I for 1, spaces around, or as a link.
        var typed = "  " + code.ToLowerInvariant().Replace('0', 'o').Replace('1', 'l') + "\n";
        // The link scheme is matched in any case and a slash at the end is tolerated. Whatever
        // form was read, encoding it again gives the one canonical code.
        foreach (var form in new[] { typed, mix.Link, "PUFFCRATE://mix/" + code + "/" })
        {
            Assert.True(MixCode.TryParse(form, Catalog(), out var again, out error), $"{what} as '{form}': {error}");
            Assert.Equal(code, again.Encode());
        }
    }

    /// <summary>
    /// The first character is the version. The check at the end is not recomputed, so the version
    /// sentences in the refusals show that the version is judged before the check.
    /// </summary>
    private static string WithVersion(string code, char version) => version + code[1..];

    private static string Good => Stage(Mods.Original, false, [1, 2, -1, -1, -1, -1, -1]).Encode();

    // (what the player pasted, the sentence they are told)
    public static TheoryData<string, string> Refusals()
    {
        var good = Good;
        // Swaps the seventh character for another letter of the alphabet, choosing B if it is
        // already A, so the code always changes but keeps its length and only the check can catch
        // it.
        var flipped = good[..6] + (good[6] == 'A' ? 'B' : 'A') + good[7..];
        // The cases follow the stages of parsing: empty or overlong text, shape and check,
        // characters, version and link, then the rules of the catalog. Mixes in the last group are
        // encoded properly, so their check matches and only the rule named in the sentence can
        // refuse them. For example, performer 25 fails because the stage has twenty, and eight
        // pads fail because seven is the limit.
        return new()
        {
            { "", "There is no mix code to open." },
            { " \t\n", "There is no mix code to open." },
            { new string('A', 10 * 1024 * 1024), "That is not a mix code: it is longer than 48 characters." },
            { new string('2', 49), "That is not a mix code: it is longer than 48 characters." },
            { good[..^1], "That mix code is cut short." },
            { good[..6], "That mix code is cut short." },
            { good + "Z", "That mix code is garbled: it has characters that do not belong." },
            { flipped, "That mix code has a typo: its check does not match." },
            { good[..4] + "\u0007" + good[5..], "That is not a mix code: a code holds only letters and digits." },
            { good[..4] + "-" + good[4..], "That is not a mix code: a code holds only letters and digits." },
            { good[..4] + "\u00C4" + good[5..], "That is not a mix code: a code holds only letters and digits." },
            { "rm -rf ~", "That is not a mix code: a code holds only letters and digits." },
            { WithVersion(good, '2'), "That mix code comes from a newer version of Virtual PuffCrate." },
            { WithVersion(good, '0'), "That is not a mix code." },
            { "puffcrate:play/" + good, "That link does not lead to a mix." },
            { "puffcrate:mix/../../etc/passwd", "That is not a mix code: a code holds only letters and digits." },
            { Stage((Mods)13, false, [-1, -1, -1, -1, -1, -1, -1]).Encode(), "That mix code names a stage this game does not have." },
            { Stage(Mods.Original, false, [-1, -1, -1]).Encode(), "That mix code does not fit its stage." },
            { Stage(Mods.Original, false, [25, -1, -1, -1, -1, -1, -1]).Encode(), "That mix code names a performer this stage does not have." },
            { Stage(Mods.Original, false, [3, 3, -1, -1, -1, -1, -1]).Encode(), "That mix code puts one performer in two slots." },
            { Stage(Mods.Original, false, [3, -1, -1, -1, -1, -1, -1], [false, true, false, false, false, false, false]).Encode(), "That mix code mutes an empty slot." },
            { Stage(Mods.Original, false, [3, -1, -1, -1, -1, -1, -1], solo: 2).Encode(), "That mix code gives the solo to a slot that cannot have it." },
            { Stage(Mods.Nimbo, false, [3, -1, -1, -1, -1, -1, -1]).Encode(), "That mix code asks for a look its stage does not have." },
            { Board(5, [], []).Encode(), "That mix code names a soundboard this game does not have." },
            { Board(1, [0, 1, 2, 3, 4, 5, 6, 7], []).Encode(), "That mix code switches on more than 7 pads." },
            { Board(1, [0], [5]).Encode(), "That mix code mutes a pad that is off." },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_code_that_is_not_one_the_game_can_open_is_refused_with_one_sentence(string pasted, string told)
    {
        Assert.False(MixCode.TryParse(pasted, Catalog(), out _, out var error));
        Assert.Equal(told, error);
    }

    /// <summary>
    /// Random text, and good codes with characters changed, dropped, doubled or swapped: whatever is taken must
    /// be the canonical code of a valid mix (it encodes back to what was pasted), and nothing throws.
    /// </summary>
    [Fact]
    public void Random_and_damaged_codes_are_refused_unless_they_are_exactly_a_valid_code()
    {
        // A fixed seed repeats the same 20,000 texts on each run, so a failure can be reproduced.
        var rng = new Random(38);
        // The 32 characters that codes are written in. I, L, O and U are absent; the parser reads
        // the first two as 1 and O as 0.
        const string alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        var seeds = Mixes.Select(row => ((MixCode)row[1]).Encode()).ToArray();
        var catalog = Catalog();
        // Counts accepted codes that are not among the seeds, meaning damage that the check
        // missed. At one in 32768, fewer than one is expected in 20,000 tries, so the limit of 5
        // leaves a wide margin.
        int taken = 0;
        for (int n = 0; n < 20_000; n++)
        {
            string text;
            if (n % 2 == 0)
            {
                // Lengths run from 0 to 49, so some texts are just over the limit of 48. About one
                // character in eight is drawn from below 0x250, which brings in control characters
                // and accented letters.
                var chars = Enumerable.Range(0, rng.Next(0, 50)).Select(_ => rng.Next(8) == 0 ? (char)rng.Next(0, 0x250) : alphabet[rng.Next(32)]);
                text = new string(chars.ToArray());
            }
            else
            {
                var c = seeds[rng.Next(seeds.Length)].ToCharArray().ToList();
                int at = rng.Next(c.Count);
                switch (rng.Next(4))
                {
                    // The draw may return the character already there, which leaves the code
                    // intact; the seed comparison further down keeps such a code from being
                    // counted.
                    case 0: c[at] = alphabet[rng.Next(32)]; break;
                    case 1: c.RemoveAt(at); break;
                    case 2: c.Insert(at, alphabet[rng.Next(32)]); break;
                    // The neighbour index wraps round, so damage at the last character swaps it
                    // with the first.
                    default: (c[at], c[(at + 1) % c.Count]) = (c[(at + 1) % c.Count], c[at]); break;
                }
                text = new string(c.ToArray());
            }
            if (!MixCode.TryParse(text, catalog, out var code, out var error))
            {
                // A refusal must come with something to tell the player, and it must fit on one
                // line.
                Assert.False(string.IsNullOrEmpty(error));
                Assert.DoesNotContain('\n', error);
                continue;
            }
            var encoded = code.Encode();
            Assert.Equal(text.Trim().ToUpperInvariant().Replace('O', '0').Replace('I', '1').Replace('L', '1'), encoded);
            if (!seeds.Contains(encoded)) taken++;
        }
        // A change that leaves the code as it was is no damage; the check lets about one real slip in 32768 through.
        Assert.InRange(taken, 0, 5);
    }
}
