// RecordingNames: turns what the player typed into a name that is safe as a file name in the recordings
// folder.
using System.Text;

namespace PuffCrate.Game.Recording;

/// <summary>Turns what the player typed into a name that is safe as a file name in the recordings folder.</summary>
public static class RecordingNames
{
    public const int MaxLength = 60;

    /// <summary>
    /// Drops path separators, control characters and characters file systems refuse, collapses spaces,
    /// removes leading dots (no "..", no hidden files) and limits the length. May return "".
    /// </summary>
    public static string Sanitize(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var sb = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
        {
            // Tabs and line breaks are spaces to the player; other control characters go.
            if (Rune.IsWhiteSpace(rune))
            {
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                continue;
            }
            if (Rune.IsControl(rune)) continue;
            int v = rune.Value;
            if (v is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') continue;
            sb.Append(rune.ToString());
        }
        var s = sb.ToString().Trim().TrimStart('.').Trim();
        while (s.Contains("..", StringComparison.Ordinal)) s = s.Replace("..", ".", StringComparison.Ordinal);
        s = s.TrimEnd('.', ' ');
        if (s.Length > MaxLength)
        {
            // Cut on a whole character, not inside a surrogate pair.
            int cut = MaxLength;
            if (char.IsLowSurrogate(s[cut])) cut--;
            s = s[..cut].TrimEnd('.', ' ');
        }
        return s;
    }

    /// <summary>The unique-name rule: "name", else "name (1)", "name (2)"... as the recordings folder allows.</summary>
    public static string CheckFileName(string dir, string input)
    {
        string P(string n) => Path.Combine(dir, n + ".wav");
        if (!File.Exists(P(input + " (1)"))) return File.Exists(P(input)) ? input + " (1)" : input;
        for (int n = 2; ; n++)
        {
            var candidate = input + " (" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
            if (!File.Exists(P(candidate))) return candidate;
        }
    }

    /// <summary>
    /// The file "name.wav" in <paramref name="dir"/>, or null when the name (from a stored list that was
    /// edited by hand, say) would point outside the folder.
    /// </summary>
    public static string? PathFor(string dir, string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal)) return null;
        // A NUL, a control character or half a surrogate pair: no file of the folder has such a name,
        // and some of them make the file functions throw.
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c)) return null;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(c)) return null;
        }
        try
        {
            var folder = Path.GetFullPath(dir);
            var full = Path.GetFullPath(Path.Combine(folder, name + ".wav"));
            return string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? full : null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

}
