/*
 * Checks the text form of a mix recipe: one good recipe must survive writing and reading, and
 * changed texts must be refused with a message. Some changes break the check at the end of the
 * text, while others are sealed again with Seal, so that they get past it and meet the rule they
 * are meant to test. A last test damages the good text at random. All of them start from Good, so
 * a change to its entries moves the line numbers and texts that the table of refusals expects.
 */
using System.Text;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

/// <summary>A recipe reads back exactly as written, and anything else is refused whole, in one sentence.</summary>
public sealed class MixRecipeTests
{
    /// <summary>
    /// Entries run in order of their first number, and two may share one. The table below edits
    /// this recipe by its written text, such as Gold_Cute_1 192000. The name Hover Blip (2) has
    /// spaces in it, which must survive although the fields of a line are parted by spaces.
    /// </summary>
    private static readonly MixRecipe Good = new(
        "107100G06000W64",
        new MixScore(49_600, 1f, 0.8f, [new MixScoreRun(800, 300), new MixScoreRun(801, 1)],
        [
            new MixScoreEntry(49_600, MixScoreKind.Source, "", 480, null, 0, 0, 4, 0, 1f, false),
            new MixScoreEntry(49_600, MixScoreKind.Command, "OneShot", 480, "Gold_Cute_1", 192_000, 2, 53_600, 0, 1f, true),
            new MixScoreEntry(60_000, MixScoreKind.Command, "Mute", 480, null, 0, 0, 0, 0, 1f, true),
            new MixScoreEntry(60_000, MixScoreKind.Master, "", 0, null, 0, 0, 0, 0, 0f, false),
            new MixScoreEntry(90_000, MixScoreKind.Player, "", 0, null, 0, 0, 0, 0, 0.7f, false),
            new MixScoreEntry(90_000, MixScoreKind.Command, "Play", 481, "Hover Blip (2)", 700, 1, 0, 12, 0.25f, false),
        ]),
        [(54_400, 100_000), (160_000, 40_000)]);

    [Fact]
    public void A_recipe_reads_back_as_it_was_written()
    {
        var text = Good.Write();
        Assert.True(MixRecipe.TryParse(text, out var back, out var error), error);
        // Writing the result again covers the parts not compared one by one below, such as the
        // stage and the runs.
        Assert.Equal(text, back!.Write());
        Assert.Equal(Good.Score.Entries, back.Score.Entries);
        Assert.Equal(Good.Spans, back.Spans);
        // The sum of the two spans' lengths, 100,000 + 40,000, without the gap between them.
        Assert.Equal(140_000, back.Frames);
    }

    /// <summary>
    /// Pairs each text with the one sentence it must give, which also fixes the order of the rules:
    /// wrong characters and a newer version are reported as such, although those edits break the
    /// check too.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        var good = Good.Write();
        var lines = good.Split('\n')[..^2];
        // A body changed on purpose and checked again, as a tool that knows the format would make it.
        string Sealed(IEnumerable<string> body) => Seal(string.Join('\n', body) + "\n");
        // Floats are written as the hex digits of their bits: 3f800000 is 1, and the 7fc00000 used
        // below is not a number. With its line break this line takes 17 characters, so 200,001 of
        // them make about 3.4 million and meet the limit on actions, while a million make 17
        // million and meet the limit on size first.
        var entry = "m 60000 3f800000";
        return new TheoryData<string, string>
        {
            { "", "The recipe is empty." },
            { new string('a', 10 << 20), "The recipe is too large to be one." },
            { good[..(good.Length / 2)], "The recipe is cut short." },
            { good[..^1], "The recipe is cut short." },
            { good.Replace("OneShot", "OneShoT"), "The recipe is damaged: its check does not match." },
            { good.Replace("\n", "\r\n"), "The recipe holds characters a recipe never has." },
            { good.Replace("Gold", "Gold\u0007"), "The recipe holds characters a recipe never has." },
            { good.Replace("Gold", "Göld"), "The recipe holds characters a recipe never has." },
            { good.Replace("puffmix 1", "puffmix 2"), "This recipe was made by a newer version of the game." },
            { "hello\nworld\nthis is\nnot one\n", "This is not a recipe." },
            { Sealed(lines.Select(l => l.Replace("stage 107100G06000W64", "stage 1071-0"))), "The recipe's stage is not a mix code." },
            { Sealed(lines.Select(l => l.Replace("c 60000 Mute", "c 40000 Mute"))), "Line 8 of the recipe is out of order." },
            { Sealed(lines.Select(l => l.Replace("Mute", "Explode"))), "Line 8 of the recipe is not readable." },
            { Sealed(lines.Select(l => l.Replace("Gold_Cute_1 192000", "Gold_Cute_1 0"))), "Line 7 of the recipe is not readable." },
            { Sealed(lines.Select(l => l.Replace("Gold_Cute_1", "../../etc"))), "Line 7 of the recipe is not readable." },
            { Sealed(lines.Select(l => l.Replace("m 60000 00000000", "m 60000 7fc00000"))), "Line 9 of the recipe is not readable." },
            { Sealed(lines.Select(l => l.Replace("m 60000 00000000", "m 060000 00000000"))), "Line 9 of the recipe is not readable." },
            { Sealed(lines.Select(l => l.Replace("take 160000 40000", "take 160000 400000"))), "Line 13 of the recipe is out of order." },
            { Sealed(lines.Where(l => !l.StartsWith("take", StringComparison.Ordinal))), "The recipe is cut short." },
            { Sealed(lines.Take(3).Concat(Enumerable.Repeat("run 800 1", 100)).Concat(Enumerable.Repeat(entry, 200_001)).Concat(lines.TakeLast(2))), "The recipe holds more than 200000 actions." },
            { Sealed(lines.Take(3).Concat(Enumerable.Repeat("run 800 1", 100)).Concat(Enumerable.Repeat(entry, 1_000_000)).Concat(lines.TakeLast(2))), "The recipe is too large to be one." },
        };
    }

    /// <summary>
    /// A refusal must give no recipe at all, not even the part read before the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_recipe_is_refused_in_one_sentence(string text, string expected)
    {
        Assert.False(MixRecipe.TryParse(text, out var recipe, out var error));
        Assert.Null(recipe);
        Assert.Equal(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Random_damage_to_a_recipe_never_reads_as_one()
    {
        var good = Good.Write();
        // The fixed seed makes every run do the same damage, so the case number in a failure
        // message is enough to find it again.
        var rng = new Random(38);
        const string alphabet = "abcdefxyz0123456789 _-%\n";
        for (int i = 0; i < 20_000; i++)
        {
            var sb = new StringBuilder(good);
            int at = rng.Next(good.Length);
            // Takes five kinds of damage in turn, 4,000 of each: a character replaced, removed or
            // doubled, the text cut off, or the whole replaced by up to 399 random characters,
            // most of them outside ASCII.
            switch (i % 5)
            {
                case 0: sb[at] = alphabet[rng.Next(alphabet.Length)]; break;
                case 1: sb.Remove(at, 1); break;
                case 2: sb.Insert(at, sb[at]); break;
                case 3: sb.Length = at; break;
                default:
                    var noise = new char[rng.Next(1, 400)];
                    for (int k = 0; k < noise.Length; k++) noise[k] = (char)rng.Next(0, 0x3000);
                    sb.Clear().Append(noise);
                    break;
            }
            var text = sb.ToString();
            // Replacing a character can pick the one already there, and the text is then still a
            // good recipe.
            if (text == good) continue;
            Assert.False(MixRecipe.TryParse(text, out _, out var error), $"case {i} read as a recipe");
            Assert.False(string.IsNullOrWhiteSpace(error));
        }
    }

    /// <summary>
    /// Ends a body with the first 16 hex digits of its SHA-256, in lower case. The body must
    /// already end in a line break, which is part of what is hashed. This has to agree with what
    /// Write does, or the sealed cases would all be refused as damaged and never reach their own
    /// rule.
    /// </summary>
    private static string Seal(string body)
    {
        var check = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.ASCII.GetBytes(body)))[..16];
        return body + "check " + check + "\n";
    }
}
