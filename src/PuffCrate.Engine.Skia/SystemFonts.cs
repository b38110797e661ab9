// The typefaces of the system's font folders, read once and asked per letter: where a name's letters
// come from when the game's own font lacks them and the font manager knows no system fonts.
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// The system's font files (and any in a "fallback" folder beside the game's font), loaded on the first
/// letter that needs one. Bold sans faces are asked first, to sit well beside the game's rounded bold font.
/// </summary>
public static class SystemFonts
{
    private static readonly object s_lock = new();
    private static List<(SKTypeface face, SKFont probe)>? s_faces;

    /// <summary>Extra folders to read first (the game's bundled fallback fonts); set before the first letter is looked up.</summary>
    public static IReadOnlyList<string> ExtraFolders { get; set; } = [];

    /// <summary>The first typeface of the folders with a glyph for <paramref name="codepoint"/>, or null.</summary>
    public static SKTypeface? Find(int codepoint)
    {
        lock (s_lock)
        {
            s_faces ??= Load();
            foreach (var (face, probe) in s_faces)
                if (probe.GetGlyph(codepoint) != 0) return face;
            return null;
        }
    }

    /// <summary>True for a typeface this list holds (kept for the whole run, never disposed by a caller).</summary>
    public static bool Owns(SKTypeface face)
    {
        lock (s_lock) return s_faces?.Any(f => ReferenceEquals(f.face, face)) == true;
    }

    private static List<(SKTypeface, SKFont)> Load()
    {
        var folders = new List<string>(ExtraFolders);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            folders.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.AddRange(["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")]);
        }
        else
        {
            folders.AddRange(["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")]);
        }
        var files = new List<string>();
        foreach (var folder in folders.Where(Directory.Exists))
        {
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"The font folder {folder} could not be read: {ex.Message}");
            }
        }
        var faces = new List<(SKTypeface, SKFont)>();
        foreach (var file in files.Distinct().OrderBy(Rank).ThenBy(f => f, StringComparer.Ordinal))
        {
            var face = SKTypeface.FromFile(file);
            if (face is null) continue;
            faces.Add((face, new SKFont(face, 16)));
        }
        return faces;
    }

    // Bundled first, then bold sans, sans, the rest; mono and serif faces last.
    private static int Rank(string file)
    {
        var name = Path.GetFileName(file);
        int rank = ExtraFolders.Any(f => file.StartsWith(f, StringComparison.Ordinal)) ? 0 : 10;
        if (name.Contains("Mono", StringComparison.OrdinalIgnoreCase) || name.Contains("Serif", StringComparison.OrdinalIgnoreCase) || name.Contains("Math", StringComparison.OrdinalIgnoreCase)) rank += 4;
        if (!name.Contains("Bold", StringComparison.OrdinalIgnoreCase)) rank += 1;
        if (name.Contains("Condensed", StringComparison.OrdinalIgnoreCase) || name.Contains("Light", StringComparison.OrdinalIgnoreCase) || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase) || name.Contains("Italic", StringComparison.OrdinalIgnoreCase)) rank += 2;
        return rank;
    }
}
