// MixHandOff: the small local channel by which a second start with a mix link hands it to the copy that
// runs on the same data folder, instead of failing on the folder's lock. A Unix socket in the data folder,
// readable by its owner only; a peer of another user is turned away, and only a well-formed link is taken.
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>
/// The running copy's end listens on <see cref="FileName"/> in its data folder; <see cref="Send"/> is the
/// second start's end. One line each way: "mix &lt;link&gt;", then "ok" or "no &lt;why&gt;".
/// </summary>
public sealed partial class MixHandOff : IDisposable
{
    public const string FileName = "puffcrate.mix.sock";

    // A link is under a hundred characters; anything past this is not read.
    private const int MaxMessage = 512;
    private const int TimeoutMs = 3000;

    // The longest socket path the systems take (sun_path less its terminator, the smaller of Linux's and macOS's).
    private const int MaxPathBytes = 103;

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Func<string, string?> _accept;
    private readonly Thread _thread;
    private volatile bool _closed;

    private MixHandOff(Socket socket, string path, Func<string, string?> accept)
    {
        _socket = socket;
        _path = path;
        _accept = accept;
        _thread = new Thread(Serve) { IsBackground = true, Name = "Mix hand-off" };
        _thread.Start();
    }

    /// <summary>Where the channel of <paramref name="folder"/> is.</summary>
    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// Listens in <paramref name="folder"/> (whose lock the caller holds). <paramref name="accept"/> gets each
    /// link, on the channel's thread, and returns null when it was taken or one sentence why not. Null when
    /// the system cannot give such a channel; the game runs on without it.
    /// </summary>
    public static MixHandOff? Listen(string folder, Func<string, string?> accept)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        var path = PathIn(folder);
        if (Encoding.UTF8.GetByteCount(path) > MaxPathBytes)
        {
            Log.Info($"The data folder's path is too long for the mix hand-off; a second start cannot pass a link to this copy");
            return null;
        }
        Socket? socket = null;
        try
        {
            // A channel left by a copy that crashed: the lock says none runs now.
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new MixHandOff(socket, path, accept);
        }
        catch (Exception ex) when (ex is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            Log.Info($"No mix hand-off in this run: {ex.Message}");
            return null;
        }
    }

    /// <summary>What came of <see cref="Send"/>.</summary>
    public enum Outcome
    {
        /// <summary>The running copy took the link and opens the mix.</summary>
        Taken,

        /// <summary>The running copy read the link and turned it down; the reply says why.</summary>
        Refused,

        /// <summary>No copy answered on the channel.</summary>
        NoAnswer,
    }

    /// <summary>Hands <paramref name="link"/> to the copy running on <paramref name="folder"/>.</summary>
    public static Outcome Send(string folder, string link, out string reply)
    {
        reply = "";
        if (link.Length > MaxMessage - 8 || link.Contains('\n', StringComparison.Ordinal) || link.Contains('\r', StringComparison.Ordinal))
        {
            reply = "That is not a mix link.";
            return Outcome.Refused;
        }
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
            {
                SendTimeout = TimeoutMs,
                ReceiveTimeout = TimeoutMs,
            };
            socket.Connect(new UnixDomainSocketEndPoint(PathIn(folder)));
            socket.Send(Encoding.UTF8.GetBytes("mix " + link + "\n"));
            socket.Shutdown(SocketShutdown.Send);
            var line = ReadLine(socket);
            if (line == "ok") return Outcome.Taken;
            if (line is not null && line.StartsWith("no ", StringComparison.Ordinal))
            {
                reply = line[3..];
                return Outcome.Refused;
            }
            return Outcome.NoAnswer;
        }
        catch (Exception ex) when (ex is SocketException or IOException)
        {
            return Outcome.NoAnswer;
        }
    }

    private void Serve()
    {
        while (!_closed)
        {
            Socket peer;
            try
            {
                peer = _socket.Accept();
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                if (_closed) return;
                continue;
            }
            using (peer)
            {
                try
                {
                    peer.ReceiveTimeout = TimeoutMs;
                    peer.SendTimeout = TimeoutMs;
                    var answer = Handle(peer);
                    peer.Send(Encoding.UTF8.GetBytes(answer + "\n"));
                }
                catch (Exception ex) when (ex is SocketException or IOException or ObjectDisposedException)
                {
                    // The peer went away or stalled; the next one is served.
                }
            }
        }
    }

    private string Handle(Socket peer)
    {
        if (!IsSameUser(peer))
        {
            Log.Warning("A mix hand-off from another user was turned away");
            return "no The running game belongs to another user.";
        }
        var line = ReadLine(peer);
        if (line is null || !line.StartsWith("mix ", StringComparison.Ordinal)) return "no That is not a mix link.";
        var refused = _accept(line[4..]);
        if (refused is not null) return "no " + refused;
        return "ok";
    }

    // One line of at most MaxMessage bytes of well-formed UTF-8 without control characters, or null.
    private static string? ReadLine(Socket socket)
    {
        var buffer = new byte[MaxMessage];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (n <= 0) break;
            length += n;
            if (Array.IndexOf(buffer, (byte)'\n', 0, length) >= 0) break;
        }
        int end = Array.IndexOf(buffer, (byte)'\n', 0, length);
        if (end < 0) return null;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, end);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
        return text.Any(char.IsControl) ? null : text;
    }

    // The peer's user, from the kernel: SO_PEERCRED on Linux, LOCAL_PEERCRED on macOS.
    private static bool IsSameUser(Socket peer)
    {
        try
        {
            uint me = GetEffectiveUserId();
            if (OperatingSystem.IsLinux())
            {
                Span<byte> cred = stackalloc byte[12];
                int n = peer.GetRawSocketOption(1, 17, cred);
                return n >= 12 && BitConverter.ToUInt32(cred[4..8]) == me;
            }
            if (OperatingSystem.IsMacOS())
            {
                Span<byte> cred = stackalloc byte[76];
                int n = peer.GetRawSocketOption(0, 1, cred);
                return n >= 8 && BitConverter.ToUInt32(cred[4..8]) == me;
            }
        }
        catch (Exception ex) when (ex is SocketException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The mix hand-off could not tell who is calling: {ex.Message}");
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            // Shutting the socket down wakes a blocked Accept on every system; closing alone does not on Linux.
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        _socket.Dispose();
        _thread.Join(TimeSpan.FromSeconds(2));
        try
        {
            File.Delete(_path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
