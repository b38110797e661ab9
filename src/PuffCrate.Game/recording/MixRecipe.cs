// MixRecipe: a take's recipe as a small text file beside its WAV ("<name>.puffmix"): the stage it began
// on, what the mixer applied at which sample since it was last quiet, and which stretches the take kept.
// Rendering it gives the take sample for sample; parsing is strict, so a damaged file is refused whole.
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>A take's recipe: <see cref="Stage"/> is the mix code of the stage it began on, or null.</summary>
public sealed record MixRecipe(string? Stage, MixScore Score, IReadOnlyList<(long Start, long Frames)> Spans)
{
    public const string Extension = ".puffmix";
    /// <summary>
    /// TryParse accepts versions from 1 up to this number and reads them all by the same line
    /// rules, so raising it also means deciding how version 1 text is still read.
    /// </summary>
    public const int Version = 1;

    /// <summary>Larger files are refused before they are read line by line.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>More entries than this are refused (an hour of a full stage needs far fewer).</summary>
    public const int MaxEntries = 200_000;

    private const int MaxRuns = 100_000;
    private const int MaxSpans = 10_000;
    /// <summary>
    /// Equals 691,200,000, which fits an int; Clip relies on that when it narrows a clip's frame
    /// count.
    /// </summary>
    private const long MaxFrames = 48_000L * 3600 * 4;

    /// <summary>
    /// Matched exactly, case included. Write puts a command's name into its line unescaped and
    /// unchecked, so a command absent from this list gives a file that TryParse refuses.
    /// </summary>
    private static readonly string[] s_commands = ["Play", "PlayScheduled", "SetScheduledStart", "Stop", "Pause", "UnPause", "Mute", "Volume", "Loop", "Seek", "OneShot", "Release"];

    /// <summary>Frames of the take.</summary>
    public long Frames => Spans.Sum(s => s.Frames);

    /// <summary>The recipe as its file holds it, ending in a check over all lines before it.</summary>
    public string Write()
    {
        // The order of lines here is the order TryParse walks in one pass: header, stage, start,
        // runs, entries, takes, check. Moving a group here means moving its loop there.
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append("puffmix ").Append(Version).Append('\n');
        sb.Append("stage ").Append(Stage ?? "-").Append('\n');
        sb.Append(ci, $"start {Score.Start} {Hex(Score.Master)} {Hex(Score.Player)}\n");
        // One line stands for a stretch repeated: "run 480 3" covers 1,440 frames.
        foreach (var r in Score.Runs) sb.Append(ci, $"run {r.Frames} {r.Repeats}\n");
        foreach (var e in Score.Entries)
        {
            switch (e.Kind)
            {
                case MixScoreKind.Source: sb.Append(ci, $"s {e.Sample} {e.Source} {Hex(e.Gain)} {e.Value}\n"); break;
                case MixScoreKind.Master: sb.Append(ci, $"m {e.Sample} {Hex(e.Gain)}\n"); break;
                case MixScoreKind.Player: sb.Append(ci, $"p {e.Sample} {Hex(e.Gain)}\n"); break;
                default:
                    // Lines are split at spaces when read back, so the name is percent-escaped: "a
                    // b" becomes "a%20b" and stays one word.
                    var clip = e.Clip is null ? "-" : Uri.EscapeDataString(e.Clip);
                    sb.Append(ci, $"c {e.Sample} {e.Command} {e.Source} {clip} {e.ClipFrames} {e.ClipChannels} {e.Value} {e.Frame} {Hex(e.Gain)} {(e.Flag ? 1 : 0)}\n");
                    break;
            }
        }
        foreach (var (start, frames) in Spans) sb.Append(ci, $"take {start} {frames}\n");
        // Taken while the builder ends with the newline of the last take line, so that newline is
        // part of what is hashed.
        var check = Check(sb.ToString());
        sb.Append("check ").Append(check).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads a recipe; false with one sentence in <paramref name="error"/> when anything in it is not as
    /// this version writes it (nothing is half read).
    /// </summary>
    public static bool TryParse(string? text, out MixRecipe? recipe, out string error)
    {
        // Stays null until the last step, so a refusal at any point leaves the caller with no
        // partial recipe.
        recipe = null;
        error = Refuse(text);
        if (error.Length > 0) return false;
        var lines = text!.Split('\n');
        // The file ends with a newline, so the last piece is empty.
        int n = lines.Length - 1;
        // Four lines are the header, stage, start and check. The run and the take that a recipe
        // also needs are asked for further down.
        if (n < 4 || lines[^1].Length != 0) return Fail(out error, "The recipe is cut short.");
        if (!lines[0].StartsWith("puffmix ", StringComparison.Ordinal) || !Int(lines[0][8..], out long version))
            return Fail(out error, "This is not a recipe.");
        // Tested before the check and the body, so a file from a newer version is reported as
        // newer and not as damaged.
        if (version > Version) return Fail(out error, "This recipe was made by a newer version of the game.");
        if (version < 1) return Fail(out error, "This is not a recipe.");
        var last = lines[n - 1];
        if (!last.StartsWith("check ", StringComparison.Ordinal)) return Fail(out error, "The recipe is cut short.");
        // Drops the check line and its newline, leaving the same text that Write hashed. With a
        // 16-digit check the line is 22 characters, so 23 come off the end.
        int bodyLength = text.Length - last.Length - 1;
        if (!string.Equals(last[6..], Check(text[..bodyLength]), StringComparison.Ordinal))
            return Fail(out error, "The recipe is damaged: its check does not match.");

        var stageLine = lines[1].Split(' ');
        // "&&" binds tighter than "||" here: "-" passes at once as no stage, and other text must
        // be at most 48 ASCII letters or digits.
        if (stageLine is not ["stage", var stageText] || stageText != "-" && (stageText.Length > 48 || !stageText.All(char.IsAsciiLetterOrDigit)))
            return Fail(out error, "The recipe's stage is not a mix code.");
        var st = lines[2].Split(' ');
        if (st is not ["start", var s0, var m0, var p0] || !Int(s0, out long start) || !Gain(m0, out float master) || !Gain(p0, out float player))
            return Fail(out error, "The recipe's start is not readable.");

        var runs = new List<MixScoreRun>();
        var entries = new List<MixScoreEntry>();
        var spans = new List<(long, long)>();
        // "end" is the first sample past the timeline and grows with each run. The other two hold
        // the lowest sample the next entry or take may start at.
        long end = start, lastSample = start, lastSpanEnd = start;
        int i = 3;
        // Stops before n - 1, which is the check line, and leaves i at the first line that is not
        // a run for the next loop to continue from.
        for (; i < n - 1 && lines[i].StartsWith("run ", StringComparison.Ordinal); i++)
        {
            var t = lines[i].Split(' ');
            if (t.Length != 3 || !Int(t[1], out long f) || !Int(t[2], out long r) || f < 1 || f > 1 << 20 || r < 1 || runs.Count >= MaxRuns)
                return Fail(out error, $"Line {i + 1} of the recipe is not readable.");
            end += f * r;
            if (end - start > MaxFrames) return Fail(out error, "The recipe is longer than four hours.");
            runs.Add(new MixScoreRun((int)f, (int)r));
        }
        if (runs.Count == 0) return Fail(out error, "The recipe is cut short.");
        for (; i < n - 1; i++)
        {
            var t = lines[i].Split(' ');
            if (t[0] == "take") break;
            if (entries.Count >= MaxEntries) return Fail(out error, $"The recipe holds more than {MaxEntries} actions.");
            if (t.Length < 2 || !Int(t[1], out long at)) return Fail(out error, $"Line {i + 1} of the recipe is not readable.");
            // Entries may share a sample but not go back. With start 1000 and "run 480 2", end is
            // 1960, so an entry at 1959 is accepted and one at 1960 refused.
            if (at < lastSample || at >= end) return Fail(out error, $"Line {i + 1} of the recipe is out of order.");
            lastSample = at;
            // The first word and the exact number of words choose the case. A missing or extra
            // word, or a value its helper rejects, falls through to null and refuses the recipe.
            MixScoreEntry? e = t switch
            {
                ["s", _, var src, var g, var fl] when Id(src, out int id) && Gain(g, out float gain) && Int(fl, out long flags) && flags < 16 =>
                    new MixScoreEntry(at, MixScoreKind.Source, "", id, null, 0, 0, flags, 0, gain, false),
                ["m", _, var g] when Gain(g, out float gain) => new MixScoreEntry(at, MixScoreKind.Master, "", 0, null, 0, 0, 0, 0, gain, false),
                ["p", _, var g] when Gain(g, out float gain) => new MixScoreEntry(at, MixScoreKind.Player, "", 0, null, 0, 0, 0, 0, gain, false),
                ["c", _, var kind, var src, var clip, var cf, var cc, var v, var fr, var g, var fl]
                    when s_commands.Contains(kind) && Id(src, out int id) && Clip(clip, cf, cc, out var name, out int frames, out int channels)
                         && Int(v, out long value) && Int(fr, out long frame) && Gain(g, out float gain) && fl is "0" or "1" =>
                    new MixScoreEntry(at, MixScoreKind.Command, kind, id, name, frames, channels, value, frame, gain, fl == "1"),
                _ => null,
            };
            if (e is null) return Fail(out error, $"Line {i + 1} of the recipe is not readable.");
            entries.Add(e);
        }
        // From the first take on, a line that is not a take is refused, so entries cannot follow
        // takes.
        for (; i < n - 1; i++)
        {
            var t = lines[i].Split(' ');
            if (t is not ["take", var a, var b] || !Int(a, out long s) || !Int(b, out long f) || f < 1 || spans.Count >= MaxSpans)
                return Fail(out error, $"Line {i + 1} of the recipe is not readable.");
            // Takes may touch but not overlap, and may end exactly at "end". After "take 0 480"
            // the next may start at 480, not at 479. Int's 18-digit limit keeps s + f within a
            // long.
            if (s < lastSpanEnd || s + f > end) return Fail(out error, $"Line {i + 1} of the recipe is out of order.");
            lastSpanEnd = s + f;
            spans.Add((s, f));
        }
        if (spans.Count == 0) return Fail(out error, "The recipe is cut short.");
        recipe = new MixRecipe(stageText == "-" ? null : stageText, new MixScore(start, master, player, runs, entries), spans);
        return true;
    }

    /// <summary>The recipe beside a saved take's WAV file.</summary>
    public static string PathBeside(string wavPath) => Path.ChangeExtension(wavPath, Extension);

    /// <summary>Reads and checks a recipe file without reading more than a recipe can be.</summary>
    public static bool TryReadFile(string path, out MixRecipe? recipe, out string error)
    {
        recipe = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(out error, "there is no such file.");
            // The size comes from the file's metadata, so an oversized file is turned away before
            // its bytes are loaded.
            if (info.Length > MaxBytes) return Fail(out error, "The recipe is too large to be one.");
            // Latin-1 keeps every byte one character, so anything outside printable ASCII is refused below.
            return TryParse(System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(path)), out recipe, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(out error, "The recipe cannot be read.");
        }
    }

    // Checks that cost nothing per character come first, so a huge paste is turned away at once.
    private static string Refuse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "The recipe is empty.";
        if (text.Length > MaxBytes) return "The recipe is too large to be one.";
        foreach (char c in text)
        {
            // Newline is the one control character let through, so a file whose line ends were
            // turned into CR LF is refused.
            if (c == '\n') continue;
            if (c < ' ' || c > '~') return "The recipe holds characters a recipe never has.";
        }
        return "";
    }

    /// <summary>
    /// Sets the reason and returns false together, so a caller can refuse in a single return
    /// statement.
    /// </summary>
    private static bool Fail(out string error, string why)
    {
        error = why;
        return false;
    }

    /// <summary>
    /// Keeps the first 16 of 64 hex digits, in lower case; TryParse compares them ordinally, so
    /// case matters.
    /// </summary>
    private static string Check(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(body)))[..16];

    /// <summary>
    /// Writes the float's bits, not a decimal, so the gain comes back exactly: 1.0 is "3f800000".
    /// Zeros are padded to the eight digits Gain demands.
    /// </summary>
    private static string Hex(float g) => BitConverter.SingleToInt32Bits(g).ToString("x8", CultureInfo.InvariantCulture);

    private static bool Int(string s, out long v)
    {
        // Gives each number one spelling: no sign, space or leading zero, so "0" passes and "007"
        // does not. Eighteen digits always fit a long, so the parse cannot overflow.
        v = 0;
        return s.Length is > 0 and <= 18 && s.All(char.IsAsciiDigit) && (s.Length == 1 || s[0] != '0')
            && long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
    }

    private static bool Id(string s, out int id)
    {
        id = 0;
        if (!Int(s, out long v) || v > int.MaxValue) return false;
        id = (int)v;
        return true;
    }

    private static bool Gain(string s, out float g)
    {
        g = 0;
        if (s.Length != 8 || !s.All(char.IsAsciiHexDigitLower) && !s.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')) return false;
        g = BitConverter.Int32BitsToSingle(int.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        // Rejects NaN, infinities and values outside 0 to 16: "41800000" is 16.0 and passes, while
        // "41800001" is just above and fails.
        return float.IsFinite(g) && g >= 0f && g <= 16f;
    }

    private static bool Clip(string token, string framesText, string channelsText, out string? name, out int frames, out int channels)
    {
        name = null;
        frames = channels = 0;
        // No clip is accepted only with zero frames and zero channels, and leaves name null.
        if (token == "-") return framesText == "0" && channelsText == "0";
        if (token.Length > 200 || !token.All(c => char.IsAsciiLetterOrDigit(c) || c is '%' or '.' or '_' or '~' or '-')) return false;
        try { name = Uri.UnescapeDataString(token); }
        catch (UriFormatException) { return false; }
        // Escaping the name again must give the same token, so a name has one spelling. "a%2eb"
        // decodes to "a.b", which escapes to "a.b", and is refused.
        if (name.Length == 0 || name.Any(char.IsControl) || Uri.EscapeDataString(name) != token) return false;
        if (!Int(framesText, out long f) || f < 1 || f > MaxFrames || channelsText is not ("1" or "2")) return false;
        frames = (int)f;
        channels = channelsText[0] - '0';
        return true;
    }
}
