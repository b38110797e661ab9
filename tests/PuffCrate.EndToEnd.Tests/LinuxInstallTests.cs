/*
 * Builds a small copy of the package in a temporary folder, runs the repository's own install and
 * uninstall scripts as child processes with HOME pointed at a test folder, and checks what they
 * leave there. MakePackage lays out the files, Run fails the test on a timeout or a non-zero exit,
 * and ParseExec and Unescape undo the menu entry's quoting so that it can be compared with the
 * real path. The program read from the entry is then started too, which has to happen between
 * install and uninstall.
 */
using System.Diagnostics;
using System.Text;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The Linux package's install.sh and uninstall.sh, run as a player would from a folder with an awkward
/// name: the menu entry starts the game from there (read as the menu reads it), and uninstalling leaves
/// the user's data folder as it was before.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinuxInstallTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each folder name gets a root of its own,
    /// removed in Dispose.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("puffcrate-install").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Between them the names hold spaces, &amp;, %, quotes, $, a backslash and backticks, which a
    /// shell or the Exec format treats specially; "plain" is the simple case.
    /// </summary>
    public static TheoryData<string> Folders => new() { "Games & Toys", "50% \"off\"", "$HOME", "back\\slash `tick` it's", "plain" };

    [SkippableTheory]
    [MemberData(nameof(Folders))]
    public void The_menu_entry_starts_the_game_in_its_folder_and_uninstall_takes_everything_away(string folder)
    {
        Skip.If(!OperatingSystem.IsLinux(), "the Linux package");
        var package = MakePackage(Path.Combine(_root, folder, "PuffCrate-linux-x64"));
        // Home lies beside the package folder, not around it, so the package's own files never
        // show up when home is listed.
        var home = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;

        Run(Path.Combine(package, "install.sh"), home);
        var entry = Path.Combine(home, ".local", "share", "applications", "puffcrate.desktop");
        var lines = File.ReadAllLines(entry);
        // Single also fails the test when the entry has no Exec line or more than one.
        var (program, rest) = ParseExec(lines.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]);
        Assert.Equal(Path.Combine(package, "PuffCrate"), program);
        Assert.Equal(["%u"], rest);
        // TryExec is a plain string without Exec's argument quoting, so only Unescape is applied.
        Assert.Equal(Path.Combine(package, "PuffCrate"), Unescape(lines.Single(l => l.StartsWith("TryExec=", StringComparison.Ordinal))["TryExec=".Length..]));
        Assert.Contains("StartupWMClass=Virtual PuffCrate", lines);
        Assert.Contains("MimeType=x-scheme-handler/puffcrate;", lines);
        // The validator is optional: where it is not installed, the checks above have to do.
        if (OnPath("desktop-file-validate")) Run("desktop-file-validate", home, entry);
        // What the menu does with a link: the program, with the link as its one argument.
        Run(program, home, "puffcrate:mix/abc");
        // The program writes one argument per line beside itself, so a link split in two would
        // leave a line break inside the text and fail the comparison.
        Assert.Equal("puffcrate:mix/abc", File.ReadAllText(Path.Combine(package, "started-with")).TrimEnd('\n'));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps", "puffcrate.png")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", "example.puffcrate.PuffCrate.metainfo.xml")));

        Run(Path.Combine(package, "uninstall.sh"), home);
        // Home started empty, so the folders that install made must be gone as well as the files.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    /// <summary>Folders that were there keep what they held; a second install over the first is undone by one uninstall.</summary>
    [SkippableFact]
    public void Uninstall_leaves_what_was_there_before_and_undoes_a_repeated_install()
    {
        Skip.If(!OperatingSystem.IsLinux(), "the Linux package");
        var package = MakePackage(Path.Combine(_root, "Games", "PuffCrate-linux-x64"));
        var home = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;
        var apps = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications")).FullName;
        File.WriteAllText(Path.Combine(apps, "other.desktop"), "[Desktop Entry]\nType=Application\nName=Other\nExec=other\n");
        var icons = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "icons", "hicolor", "48x48", "apps")).FullName;
        File.WriteAllText(Path.Combine(icons, "other.png"), "x");

        Run(Path.Combine(package, "install.sh"), home);
        Run(Path.Combine(package, "install.sh"), home);
        Run(Path.Combine(package, "uninstall.sh"), home);

        // Paths are taken relative to home because the temporary root has "puffcrate" in its own
        // name, and full paths would all match the check below.
        var left = Directory.EnumerateFiles(home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home, f)).Order().ToList();
        Assert.DoesNotContain(left, f => f.Contains("puffcrate", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(Path.Combine(".local", "share", "applications", "other.desktop"), left);
        Assert.Contains(Path.Combine(".local", "share", "icons", "hicolor", "48x48", "apps", "other.png"), left);
        // The listing above holds files only and would miss an empty folder, so this one is
        // checked by itself.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share", "metainfo")), "the metainfo folder install.sh made is left");
    }

    /// <summary>A folder like the package: the scripts and share/ from the repository, a stand-in program that notes its arguments.</summary>
    private static string MakePackage(string dir)
    {
        var linux = Path.Combine(RepoRoot(), "packaging", "linux");
        Directory.CreateDirectory(Path.Combine(dir, "share", "applications"));
        Directory.CreateDirectory(Path.Combine(dir, "share", "metainfo"));
        foreach (var size in new[] { 48, 512 }) Directory.CreateDirectory(Path.Combine(dir, "share", "icons", "hicolor", $"{size}x{size}", "apps"));
        File.Copy(Path.Combine(linux, "install.sh"), Path.Combine(dir, "install.sh"));
        File.Copy(Path.Combine(linux, "uninstall.sh"), Path.Combine(dir, "uninstall.sh"));
        File.Copy(Path.Combine(linux, "puffcrate.desktop"), Path.Combine(dir, "share", "applications", "puffcrate.desktop"));
        File.Copy(Path.Combine(linux, "example.puffcrate.PuffCrate.metainfo.xml"), Path.Combine(dir, "share", "metainfo", "example.puffcrate.PuffCrate.metainfo.xml"));
        foreach (var size in new[] { 48, 512 }) File.WriteAllText(Path.Combine(dir, "share", "icons", "hicolor", $"{size}x{size}", "apps", "puffcrate.png"), "png");
        var program = Path.Combine(dir, "PuffCrate");
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/started-with\"\n");
        // The program was just written as a text file without the execute bit, and Process.Start
        // needs it.
        foreach (var f in new[] { program, Path.Combine(dir, "install.sh"), Path.Combine(dir, "uninstall.sh") })
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    private static void Run(string program, string home, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        // An inherited XDG_DATA_HOME would take the place of .local/share under home, where the
        // tests look and where the user's real data must not be touched.
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        // Both streams are read while the program runs; if a pipe filled up unread, the program
        // would block and the wait would time out.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), $"{program} did not end");
        Assert.True(p.ExitCode == 0, $"{program} exited {p.ExitCode}: {output.Result}{err.Result}");
    }

    /// <summary>A string value's escapes (\s \n \t \r \\), as the Desktop Entry format reads them first.</summary>
    private static string Unescape(string value)
    {
        var s = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it stands.
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                // The index moves on to the escaped character, so in a doubled backslash the
                // second is not taken for a new escape; an unknown escape throws and fails the
                // test.
                char c = value[++i];
                s.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"\\{c} in '{value}'") });
            }
            else
            {
                s.Append(value[i]);
            }
        }
        return s.ToString();
    }

    /// <summary>Exec as the menu reads it: the string unescaped, then split into arguments (quoted ones with \ before " ` $ \), %% as %.</summary>
    private static (string Program, List<string> Arguments) ParseExec(string raw)
    {
        // Two layers come off in order. With the folder $HOME, the file's "/r/\\$HOME/PuffCrate"
        // %u becomes "/r/\$HOME/PuffCrate" %u here, and the quoted branch below then drops the
        // last backslash, giving /r/$HOME/PuffCrate and %u. A real backslash in a folder name is
        // therefore four in the file.
        var value = Unescape(raw);
        var args = new List<string>();
        int i = 0;
        while (i < value.Length)
        {
            if (value[i] == ' ') { i++; continue; }
            var arg = new StringBuilder();
            if (value[i] == '"')
            {
                for (i++; value[i] != '"'; i++)
                {
                    // An escaping backslash is skipped so that the character after it is added; a
                    // reserved character without one fails the test.
                    if (value[i] == '\\' && "\"`$\\".Contains(value[i + 1], StringComparison.Ordinal)) i++;
                    else Assert.DoesNotContain(value[i], "\"`$\\");
                    arg.Append(value[i]);
                }
                // Steps over the closing quote, which is not part of the argument.
                i++;
            }
            else
            {
                for (; i < value.Length && value[i] != ' '; i++) arg.Append(value[i]);
                // Outside quotes a reserved character would have to be quoted.
                Assert.True(arg.ToString() == "%u" || arg.ToString().IndexOfAny([.. " \t\n\"'\\><~|&;$*?#()`"]) < 0, $"unquoted '{arg}' in '{value}'");
            }
            // A folder "50%" is written as 50%% and comes back as 50%, while the single % of %u is
            // left alone.
            args.Add(arg.ToString().Replace("%%", "%", StringComparison.Ordinal));
        }
        return (args[0], args[1..]);
    }

    private static string RepoRoot()
    {
        // Tests run from the build output, so the search climbs until a folder holds the solution
        // file; above the file system's root Parent is null, which ends the loop and throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuffCrate.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no PuffCrate.sln above " + AppContext.BaseDirectory);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));
}
