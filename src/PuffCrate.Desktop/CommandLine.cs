// CommandLine: the options of the executable.
using System.Globalization;

namespace PuffCrate.Desktop;

/// <summary>The options of the executable.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// The plain switches stay false unless their option appears on the command line. Nothing here
    /// acts on them: Parse only records the choice, so the caller has to look at Help, Version and
    /// the list switches itself.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool ListScenes { get; init; }
    public bool ListNames { get; init; }
    public bool Headless { get; init; }
    public bool Fast { get; init; }
    /// <summary>
    /// This default and the one for Height are also written out in HelpText as 1600x900, so a
    /// change here needs the same change there. Values from --size have been through ParseSize and
    /// lie between 320x240 and 16384x16384.
    /// </summary>
    public int Width { get; init; } = 1600;
    public int Height { get; init; } = 900;

    /// <summary>True when --size was given (it then wins over the size the window was left at).</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// Kept as typed, whether a name or a number, since Parse does not check that such a scene
    /// exists. Like the other text options below, it is null when the option was not given, which
    /// is how a caller tells the two cases apart.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? CacheDir { get; init; }
    public string? Script { get; init; }
    public string? ExportSounds { get; init; }
    public string? ExportArt { get; init; }
    public string? ExportIcon { get; init; }
    public string? ConfigUrl { get; init; }
    public string? CaptureAudio { get; init; }
    /// <summary>
    /// Null means no seed was asked for, which keeps --seed 0 distinct from leaving the option out.
    /// Negative numbers are accepted too.
    /// </summary>
    public int? Seed { get; init; }
    public double? Seconds { get; init; }
    public bool Verbose { get; init; }
    public bool Msaa { get; init; }

    /// <summary>A mix code or <c>puffcrate:</c> link to open once the game is up (--mix, or a link as the argument).</summary>
    public string? Mix { get; init; }

    /// <summary>
    /// This text is not built from the switch in Parse, so an option added or renamed there has to
    /// be edited here by hand. The raw string drops the indentation of its closing quotes from
    /// every line, so moving those quotes shifts the whole text.
    /// </summary>
    public const string HelpText = """
        Virtual PuffCrate: a music toy.

        Usage: PuffCrate [options] [puffcrate:mix/CODE]

          --help                 show this text and exit
          --version              print the version and exit
          --size WxH             window size in pixels (default 1600x900)
          --scene NAME|NUMBER    start at this scene instead of the main menu (0)
          --list-scenes          print every scene's number and name and exit
          --list-names           open every scene headless, print the names of the objects a
                                 script can tap (scene, then name) and exit
          --data-dir DIR         keep settings, recordings and caches under DIR
                                 (default: the XDG data, config and cache folders)
          --cache-dir DIR        keep the generated pictures and sounds under DIR
          --headless             run without a window or sound device
          --fast                 with --headless: step 1/60 s frames as fast as the CPU allows
          --script FILE          drive the app with an automation script (see docs/AUTOMATION.md);
                                 exit code 0 when it ran through, 1 when it failed
          --seconds S            with --headless and no script: run S seconds of game time, then quit
          --seed N               seed the engine's random numbers
          --export-sounds DIR    write every loop and effect as WAV into DIR and exit
          --export-art DIR       write every picture as PNG into DIR and exit
          --export-icon DIR      write the app icon (hicolor/NxN/apps/puffcrate.png, 48-512 px,
                                 puffcrate.ico, puffcrate.icns) and exit
          --config-url URL       fetch the remote configuration from this https address
          --capture-audio FILE   write everything the app played as a WAV file when it ends
          --msaa on|off          4x multisampling of the whole window (default off: the pictures
                                 are smooth-edged already and the mini-game's 3D is edge-smoothed;
                                 on costs about 45 MB and a resolve every frame)
          --mix CODE             open this mix code (or puffcrate:mix/CODE link) once the game is up;
                                 with a copy already running on the data folder, it opens there
          --verbose              log debug lines too

        Keys: F11 full screen. On a stage 1-7 place the next character, H switches cute and horror.
        Ctrl+C (Cmd+C on macOS) copies the mix code of a stage or soundboard; Ctrl+V opens a pasted one.
        In the mini-game the arrows or A/D run and Space jumps. The README lists every control.
        """;

    /// <summary>
    /// Goes through the arguments once from left to right and throws ArgumentException at the first
    /// one it cannot use, so a caller gets either a complete set of options or none. An empty list
    /// gives the defaults. When an option is repeated, the later value replaces the earlier one.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the value is not read again as an option. With "--scene 3 --fast", i goes from 0
            // to 1 here, and the loop's i++ then lands on --fast. Call it once per option, since
            // each call consumes an argument.
            string Value()
            {
                // A following "--" word counts as a missing value, so "--script --headless" fails
                // instead of taking --headless as the file. A single dash passes, which lets
                // "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // Each arm returns a changed copy of the record, so o has to be reassigned on every
            // pass. The link arm must stay ahead of the catch-all, which rejects whatever is left;
            // it ignores case and stores the whole link, scheme included. Numbers are parsed with
            // the invariant culture, so "--seconds 1.5" means the same under every locale, and NaN
            // fails the sec >= 0 test.
            o = a switch
            {
                "--help" or "-h" => o with { Help = true },
                "--version" => o with { Version = true },
                "--list-scenes" => o with { ListScenes = true },
                "--list-names" => o with { ListNames = true },
                "--headless" => o with { Headless = true },
                "--fast" => o with { Fast = true },
                "--verbose" => o with { Verbose = true },
                "--size" => ParseSize(o, Value()),
                "--scene" => o with { Scene = Value() },
                "--data-dir" => o with { DataDir = Value() },
                "--cache-dir" => o with { CacheDir = Value() },
                "--script" => o with { Script = Value() },
                "--export-sounds" => o with { ExportSounds = Value() },
                "--export-art" => o with { ExportArt = Value() },
                "--export-icon" => o with { ExportIcon = Value() },
                "--config-url" => o with { ConfigUrl = Value() },
                "--capture-audio" => o with { CaptureAudio = Value() },
                "--msaa" => o with { Msaa = Value() switch { "on" => true, "off" => false, var v => throw new ArgumentException($"--msaa takes on or off, not '{v}'") } },
                "--seed" => o with { Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new ArgumentException("--seed needs a whole number") },
                "--mix" => o with { Mix = Value() },
                _ when a.StartsWith(Game.Shell.MixCode.LinkScheme, StringComparison.OrdinalIgnoreCase) => o with { Mix = a },
                "--seconds" => o with { Seconds = double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) && sec >= 0 ? sec : throw new ArgumentException("--seconds needs a number of seconds") },
                _ => throw new ArgumentException($"unknown option '{a}' (see --help)"),
            };
        }
        // Checked only after the loop, so --fast may come before or after --headless.
        if (o.Fast && !o.Headless) throw new ArgumentException("--fast goes with --headless");
        return o;
    }

    /// <summary>
    /// Sets SizeGiven together with the size, so an explicit 1600x900 can still be told from the
    /// default.
    /// </summary>
    private static CommandLine ParseSize(CommandLine o, string v)
    {
        // Lowercasing first lets "1600X900" split as well. "1600" gives one part and "1600x900x2"
        // three, and both end in the exception below.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return o with { Width = w, Height = h, SizeGiven = true };
        throw new ArgumentException($"--size takes WIDTHxHEIGHT of at least 320x240, like 1600x900, not '{v}'");
    }
}
