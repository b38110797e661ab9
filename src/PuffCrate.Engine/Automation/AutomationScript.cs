// AutomationScript: parses automation scripts: one command a line, '#' starts a comment, arguments split on
// spaces with double quotes around an argument that holds spaces ("\"" and "\\" inside quotes).
using System.Globalization;
using System.Text;

namespace PuffCrate.Engine;

/// <summary>
/// Parses automation scripts: one command a line, '#' starts a comment, arguments split on spaces
/// with double quotes around an argument that holds spaces ("\"" and "\\" inside quotes).
/// </summary>
public static class AutomationScript
{
    /// <summary>
    /// Arity table: the inclusive minimum and maximum of arguments after the verb, so drag (2, 3)
    /// takes two paths and an optional time. Keys must be lower case because Parse lowers the verb
    /// before looking it up. A verb added here also needs a case in AutomationDriver.Execute, whose
    /// switch passes over unknown verbs silently.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int min, int max)> Verbs = new Dictionary<string, (int, int)>
    {
        ["wait"] = (1, 1),
        ["waitfor"] = (1, 2),
        ["tap"] = (1, 1),
        ["tapat"] = (2, 2),
        ["drag"] = (2, 3),
        ["key"] = (1, 1),
        ["hold"] = (1, 1),
        ["release"] = (1, 1),
        ["type"] = (1, 1),
        ["shot"] = (1, 1),
        ["expect"] = (2, 2),
        ["quit"] = (0, 0),
        ["focus"] = (1, 1),
    };

    /// <summary>
    /// Checks the whole script before any command runs: the first bad line throws FormatException
    /// with its 1-based number, and no partial list is returned. AutomationDriver relies on these
    /// checks when it indexes Args and parses numbers and keys.
    /// </summary>
    public static List<AutomationCommand> Parse(string text)
    {
        var list = new List<AutomationCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i], i + 1);
            // Blank and comment-only lines yield no words; they add no command but still count in
            // the line numbers.
            if (words.Count == 0) continue;
            var verb = words[0].ToLowerInvariant();
            if (!Verbs.TryGetValue(verb, out var arity))
                throw new FormatException($"line {i + 1}: unknown command '{words[0]}' (known: {string.Join(", ", Verbs.Keys)})");
            var args = words.Skip(1).ToList();
            if (args.Count < arity.min || args.Count > arity.max)
                throw new FormatException($"line {i + 1}: '{verb}' takes {(arity.min == arity.max ? arity.min.ToString(CultureInfo.InvariantCulture) : $"{arity.min} to {arity.max}")} argument(s), got {args.Count}");
            // The driver treats anything but "active" as inactive, so a misspelt state would
            // otherwise test the opposite.
            if (verb == "expect" && args[1] is not ("active" or "inactive"))
                throw new FormatException($"line {i + 1}: expect takes 'active' or 'inactive', not '{args[1]}'");
            foreach (var (index, name) in NumericArgs(verb))
            {
                // An optional argument that was left out is skipped: "drag A B" has two arguments,
                // so index 2 is not checked. Number style and culture match the driver's Num, so a
                // decimal point reads the same on every machine.
                if (index < args.Count && !float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    throw new FormatException($"line {i + 1}: {name} of '{verb}' must be a number, not '{args[index]}'");
            }
            if (verb is "key" or "hold" or "release" && !TryParseKey(args[0], out _))
                throw new FormatException($"line {i + 1}: unknown key '{args[0]}'");
            list.Add(new AutomationCommand(i + 1, verb, args));
        }
        return list;
    }

    private static (int, string)[] NumericArgs(string verb) => verb switch
    {
        "wait" => new[] { (0, "the time") },
        "waitfor" => new[] { (1, "the time-out") },
        "tapat" => new[] { (0, "X"), (1, "Y") },
        "drag" => new[] { (2, "the time") },
        _ => Array.Empty<(int, string)>(),
    };

    /// <summary>Key names: the <see cref="Key"/> names, case-insensitive, plus digits "0"-"9" and "Return".</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        // Handled before Enum.TryParse, which would read "5" as the enum's numeric value 5. Here
        // it becomes Alpha0 + 5, which needs the digit keys to be consecutive.
        if (name.Length == 1 && char.IsDigit(name[0])) { key = Key.Alpha0 + (name[0] - '0'); return true; }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        // "None" parses as an enum name but is no key to press, so it is refused.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None;
    }

    private static List<string> Split(string line, int lineNo)
    {
        var words = new List<string>();
        var sb = new StringBuilder();
        // any records that a word has begun, even if sb is still empty; this keeps "" as an empty
        // argument.
        bool inQuotes = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                // Only \" and \\ are escapes; before any other character the backslash stays as
                // written.
                if (c == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\') { sb.Append(line[++i]); continue; }
                if (c == '"') { inQuotes = false; continue; }
                sb.Append(c);
                continue;
            }
            if (c == '#') break;
            // Quotes do not end a word, so a"b c"d gives the single word ab cd. A '#' inside
            // quotes is plain text, while outside them it ends the line even in mid-word.
            if (c == '"') { inQuotes = true; any = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (any) { words.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(c);
            any = true;
        }
        if (inQuotes) throw new FormatException($"line {lineNo}: a quote is not closed");
        // The last word has no space after it to flush it, so it is added here.
        if (any) words.Add(sb.ToString());
        return words;
    }
}
