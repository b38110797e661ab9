// WindowsConsole: the Windows program is a window program (no console window beside the game from
// Explorer); started from a console, it writes to that one, so --help and the messages still show.
using System.Runtime.InteropServices;

namespace PuffCrate.Desktop;

/// <summary>Joins the console of the program that started the game, on Windows, when there is one.</summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Streams redirected to a file or a pipe work as they are; only a bare console needs joining.
        bool outToConsole = !Console.IsOutputRedirected, errToConsole = !Console.IsErrorRedirected;
        if (!outToConsole && !errToConsole) return;
        if (!AttachConsole(AttachParentProcess)) return;
        if (outToConsole) Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        if (errToConsole) Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
