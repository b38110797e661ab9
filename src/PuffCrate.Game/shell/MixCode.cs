// MixCode: a stage or soundboard as a short code a player can read aloud, and the link that carries it.
// Parsing is strict (length first, then alphabet, version, shape, check, then the catalog), so a garbled
// or hostile paste is turned away with one sentence before anything changes.
using System.Security.Cryptography;
using System.Text;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Shell;

/// <summary>
/// What a mix code holds: the stage mode or the soundboard, the look, what stands in each slot (or which pads
/// are on), and mute and solo. <see cref="Slots"/> holds, per slot, the performer's role (its place in the
/// mode's roster) or -1 for an empty slot; on a board 0 for a pad that is on and -1 for one that is off.
/// </summary>
public sealed record MixCode
{
    /// <summary>The layout written now; a code of a later one is refused as from a newer game.</summary>
    public const int Version = 1;

    public const int MaxLength = 48;

    /// <summary>How a link starts; the code follows "mix/".</summary>
    public const string LinkScheme = "puffcrate:";

    // Crockford's alphabet: no I, L, O or U, so 0/O and 1/I/l are never both in play.
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int CheckChars = 3;

    // Anything longer is not looked at: a huge paste is refused at the cost of one comparison.
    private const int MaxTextLength = 256;

    public bool IsBoard { get; init; }

    /// <summary>The stage's <see cref="Mods"/> value, or the board's number.</summary>
    public int Place { get; init; }

    public bool Horror { get; init; }

    public IReadOnlyList<int> Slots { get; init; } = Array.Empty<int>();

    public IReadOnlyList<bool> Muted { get; init; } = Array.Empty<bool>();

    /// <summary>The slot that is the solo, or -1 (boards: always -1; their focus is their mutes).</summary>
    public int Solo { get; init; } = -1;

    public string Link => LinkScheme + "mix/" + Encode();

    /// <summary>The code: letters and digits, version first, a check last.</summary>
    public string Encode()
    {
        var bits = new BitWriter();
        bits.Write(IsBoard ? 1 : 0, 1);
        if (IsBoard)
        {
            bits.Write(Place, 3);
            bits.Write(Slots.Count, 5);
            for (int i = 0; i < Slots.Count; i++)
            {
                bits.Write(Slots[i] >= 0 ? 1 : 0, 1);
                bits.Write(Muted[i] ? 1 : 0, 1);
            }
        }
        else
        {
            bits.Write(Place, 5);
            bits.Write(Horror ? 1 : 0, 1);
            bits.Write(Slots.Count, 3);
            for (int i = 0; i < Slots.Count; i++)
            {
                bits.Write(Slots[i] + 1, 5);
                bits.Write(Muted[i] ? 1 : 0, 1);
            }
            bits.Write(Solo + 1, 3);
        }
        var body = Alphabet[Version] + bits.ToChars();
        return body + Check(body);
    }

    /// <summary>
    /// Reads a code or a <c>puffcrate:mix/</c> link. False with <paramref name="error"/> set to one sentence
    /// for the player when it is not a code this game can open.
    /// </summary>
    public static bool TryParse(string? text, MixCatalog catalog, out MixCode code, out string error)
    {
        code = new MixCode();
        if (!TryNormalise(text, out var chars, out error)) return false;
        int version = Alphabet.IndexOf(chars[0], StringComparison.Ordinal);
        if (version == 0) return Fail("That is not a mix code.", out error);
        if (version > Version) return Fail("That mix code comes from a newer version of Virtual PuffCrate.", out error);

        var bits = new BitReader(chars.AsSpan(1, chars.Length - 1 - Math.Min(CheckChars, chars.Length - 1)));
        if (!ReadShape(bits, out var parsed)) return Fail("That mix code is cut short.", out error);
        int expected = 1 + (bits.Position + 4) / 5 + CheckChars;
        if (chars.Length < expected) return Fail("That mix code is cut short.", out error);
        if (chars.Length > expected || bits.RestIsNotZero(expected - 1 - CheckChars)) return Fail("That mix code is garbled: it has characters that do not belong.", out error);
        var body = chars[..^CheckChars];
        if (!string.Equals(Check(body), chars[^CheckChars..], StringComparison.Ordinal))
            return Fail("That mix code has a typo: its check does not match.", out error);
        if (!Fits(parsed, catalog, out error)) return false;
        code = parsed;
        return true;
    }

    // Trims, takes the code out of a link, maps the look-alikes and refuses anything else.
    private static bool TryNormalise(string? text, out string chars, out string error)
    {
        chars = "";
        if (text is null || text.Length == 0 || string.IsNullOrWhiteSpace(text)) return Fail("There is no mix code to open.", out error);
        if (text.Length > MaxTextLength) return Fail($"That is not a mix code: it is longer than {MaxLength} characters.", out error);
        var t = text.Trim();
        if (t.StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase))
        {
            var rest = t[LinkScheme.Length..];
            if (rest.StartsWith("//", StringComparison.Ordinal)) rest = rest[2..];
            if (!rest.StartsWith("mix/", StringComparison.OrdinalIgnoreCase)) return Fail("That link does not lead to a mix.", out error);
            t = rest[4..].TrimEnd('/');
        }
        if (t.Length > MaxLength) return Fail($"That is not a mix code: it is longer than {MaxLength} characters.", out error);
        if (t.Length < 1 + 1 + CheckChars) return Fail("That mix code is cut short.", out error);
        var sb = new StringBuilder(t.Length);
        foreach (char c in t)
        {
            char u = char.ToUpperInvariant(c) switch { 'O' => '0', 'I' or 'L' => '1', var x => x };
            if (u > 127 || Alphabet.IndexOf(u, StringComparison.Ordinal) < 0)
                return Fail("That is not a mix code: a code holds only letters and digits.", out error);
            sb.Append(u);
        }
        chars = sb.ToString();
        error = "";
        return true;
    }

    private static bool ReadShape(BitReader bits, out MixCode code)
    {
        code = new MixCode();
        if (!bits.TryRead(1, out int board)) return false;
        if (board == 1)
        {
            if (!bits.TryRead(3, out int number) || !bits.TryRead(5, out int pads)) return false;
            var slots = new int[pads];
            var muted = new bool[pads];
            for (int i = 0; i < pads; i++)
            {
                if (!bits.TryRead(1, out int on) || !bits.TryRead(1, out int mute)) return false;
                slots[i] = on == 1 ? 0 : -1;
                muted[i] = mute == 1;
            }
            code = new MixCode { IsBoard = true, Place = number, Slots = slots, Muted = muted };
            return true;
        }
        if (!bits.TryRead(5, out int mode) || !bits.TryRead(1, out int horror) || !bits.TryRead(3, out int count)) return false;
        var roles = new int[count];
        var mutes = new bool[count];
        for (int i = 0; i < count; i++)
        {
            if (!bits.TryRead(5, out int role) || !bits.TryRead(1, out int mute)) return false;
            roles[i] = role - 1;
            mutes[i] = mute == 1;
        }
        if (!bits.TryRead(3, out int solo)) return false;
        code = new MixCode { Place = mode, Horror = horror == 1, Slots = roles, Muted = mutes, Solo = solo - 1 };
        return true;
    }

    // What the game has: the place exists, the shape matches it, and the state is one the game can stand in.
    private static bool Fits(MixCode c, MixCatalog catalog, out string error)
    {
        if (c.IsBoard)
        {
            var board = catalog.BoardOf(c.Place);
            if (board is null) return Fail("That mix code names a soundboard this game does not have.", out error);
            if (c.Slots.Count != board.Pads) return Fail("That mix code does not fit its soundboard.", out error);
            int on = c.Slots.Count(s => s >= 0);
            if (on > Soundboard.MusicSlot.MaxPads) return Fail($"That mix code switches on more than {Soundboard.MusicSlot.MaxPads} pads.", out error);
            for (int i = 0; i < c.Slots.Count; i++)
            {
                if (c.Muted[i] && c.Slots[i] < 0) return Fail("That mix code mutes a pad that is off.", out error);
            }
            error = "";
            return true;
        }
        var stage = Enum.IsDefined((Mods)c.Place) ? catalog.StageOf((Mods)c.Place) : null;
        if (stage is null) return Fail("That mix code names a stage this game does not have.", out error);
        if (c.Slots.Count != stage.Slots) return Fail("That mix code does not fit its stage.", out error);
        if (stage.AlwaysHorror && !c.Horror) return Fail("That mix code asks for a look its stage does not have.", out error);
        var seen = new HashSet<int>();
        for (int i = 0; i < c.Slots.Count; i++)
        {
            int role = c.Slots[i];
            if (role >= stage.Roster) return Fail("That mix code names a performer this stage does not have.", out error);
            // Each tray icon places one performer at a time.
            if (role >= 0 && !seen.Add(role)) return Fail("That mix code puts one performer in two slots.", out error);
            if (role < 0 && c.Muted[i]) return Fail("That mix code mutes an empty slot.", out error);
        }
        if (c.Solo >= c.Slots.Count || (c.Solo >= 0 && (c.Slots[c.Solo] < 0 || c.Muted[c.Solo])))
            return Fail("That mix code gives the solo to a slot that cannot have it.", out error);
        error = "";
        return true;
    }

    // Fifteen bits of a hash of everything before it: a slip of one character is caught but for 1 in 32768.
    private static string Check(string body)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.ASCII.GetBytes(body), hash);
        int v = ((hash[0] << 8) | hash[1]) & 0x7FFF;
        return new string(new[] { Alphabet[(v >> 10) & 31], Alphabet[(v >> 5) & 31], Alphabet[v & 31] });
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    private sealed class BitWriter
    {
        private readonly List<bool> _bits = new();

        public void Write(int value, int width)
        {
            if (value < 0 || value >= 1 << width) throw new ArgumentOutOfRangeException(nameof(value), value, $"does not fit {width} bits");
            for (int b = width - 1; b >= 0; b--) _bits.Add(((value >> b) & 1) == 1);
        }

        public string ToChars()
        {
            var sb = new StringBuilder();
            for (int i = 0; i < _bits.Count; i += 5)
            {
                int v = 0;
                for (int b = 0; b < 5; b++) v = (v << 1) | (i + b < _bits.Count && _bits[i + b] ? 1 : 0);
                sb.Append(Alphabet[v]);
            }
            return sb.ToString();
        }
    }

    private sealed class BitReader
    {
        private readonly int[] _values;

        public BitReader(ReadOnlySpan<char> chars)
        {
            _values = new int[chars.Length];
            for (int i = 0; i < chars.Length; i++) _values[i] = Alphabet.IndexOf(chars[i]);
        }

        public int Position { get; private set; }

        public bool TryRead(int width, out int value)
        {
            value = 0;
            if (Position + width > _values.Length * 5) return false;
            for (int b = 0; b < width; b++, Position++)
                value = (value << 1) | ((_values[Position / 5] >> (4 - Position % 5)) & 1);
            return true;
        }

        /// <summary>Whether a bit after the shape, before the first <paramref name="chars"/> characters end, is set (padding must be zero).</summary>
        public bool RestIsNotZero(int chars)
        {
            for (int p = Position; p < Math.Min(chars, _values.Length) * 5; p++)
            {
                if (((_values[p / 5] >> (4 - p % 5)) & 1) == 1) return true;
            }
            return false;
        }
    }
}
