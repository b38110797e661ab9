// Exports: --export-sounds and --export-art: write the generated content so a person can listen and look.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;

namespace PuffCrate.Desktop;

/// <summary>--export-sounds and --export-art: write the generated content so a person can listen and look.</summary>
public static class Exports
{
    /// <summary>
    /// Returns 0 on success and 1 when a file or folder cannot be written, as Icon and Art do.
    /// Other exceptions pass through to the caller.
    /// </summary>
    public static int Sounds(string dir)
    {
        try
        {
            int lastPercent = -1;
            // Progress posts each report to the synchronization context current here, or to the
            // thread pool when there is none, so a line is not necessarily printed at the moment
            // Export reports it.
            var progress = new Progress<SoundBankProgress>(p =>
            {
                int percent = (int)(p.Fraction * 100);
                // Integer division limits the output to one line per ten percent: once 12 is
                // printed, 15 and 19 are skipped and 20 prints.
                if (percent / 10 == lastPercent / 10) return;
                lastPercent = percent;
                Console.Out.WriteLine($"{percent,3}%  {p.Label}");
            });
            SoundBankExporter.Export(dir, progress);
            Console.Out.WriteLine($"Every loop and effect is in {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PuffCrate: the sounds could not be written to {dir}: {ex.Message}");
            return 1;
        }
    }

    public static int Icon(string dir)
    {
        try
        {
            // ToList gathers the results of both exporters inside the try, so a write that fails
            // during enumeration is still caught below, and the count covers both.
            var files = AppIcon.Export(dir).Concat(IconFiles.Export(dir)).ToList();
            Console.Out.WriteLine($"{files.Count} icon files are in {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PuffCrate: the icon could not be written to {dir}: {ex.Message}");
            return 1;
        }
    }

    public static int Art(string dir)
    {
        try
        {
            // The exporter's own count goes into the message.
            int n = ArtExporter.Export(dir);
            Console.Out.WriteLine($"{n} pictures are in {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PuffCrate: the pictures could not be written to {dir}: {ex.Message}");
            return 1;
        }
    }
}
