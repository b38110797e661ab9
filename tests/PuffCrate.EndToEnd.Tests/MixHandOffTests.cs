/*
 * Exercises the local channel on which one process hands a mix link to another, using a real
 * socket in a temp folder. Each test opens the listening end with MixHandOff.Listen, whose
 * callback stands in for the game: it returns null to take a link or a sentence to refuse it. The
 * other end is either Raw, which can send bytes that are not a proper line, or MixHandOff.Send,
 * which turns the answer into an outcome and a reason. The folder is the only thing both ends
 * share, since the socket's path is derived from it.
 */
using System.Net.Sockets;
using System.Text;
using PuffCrate.Desktop;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The hand-off channel takes one well-formed line from this user and nothing else.</summary>
public sealed class MixHandOffTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-handoff").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sends the bytes unchanged, closes the sending half, then reads until the listener closes, so
    /// the result is the whole answer, or an empty string if none arrived.
    /// </summary>
    private static string Raw(string folder, byte[] message)
    {
        using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { ReceiveTimeout = 5000 };
        s.Connect(new UnixDomainSocketEndPoint(MixHandOff.PathIn(folder)));
        // The listener may hang up while a long message is still being sent, so a failed send is
        // not yet a verdict.
        try { s.Send(message); } catch (SocketException) { }
        // Signals the end of input while leaving the receiving half open; without it, a message
        // with no newline would give the listener nothing to show that the line is over.
        s.Shutdown(SocketShutdown.Send);
        var reply = new byte[600];
        int n = 0, got;
        try
        {
            while ((got = s.Receive(reply, n, reply.Length - n, SocketFlags.None)) > 0) n += got;
        }
        catch (SocketException ex) when (ex.SocketErrorCode == SocketError.ConnectionReset)
        {
            // A peer that sends more than a line is cut off; what it has not read of the answer is lost.
        }
        return Encoding.UTF8.GetString(reply, 0, n);
    }

    // (what a peer sends, whether it reaches the game)
    public static TheoryData<byte[], bool> Messages => new()
    {
        { Encoding.UTF8.GetBytes("mix puffcrate:mix/ABC\n"), true },
        { Encoding.UTF8.GetBytes("mix puffcrate:mix/ABC"), false },
        { Encoding.UTF8.GetBytes("run /bin/sh\n"), false },
        { Encoding.UTF8.GetBytes("mix puffcrate:mix/A\u0007BC\n"), false },
        { [.. Encoding.UTF8.GetBytes("mix "), 0xC3, 0x28, (byte)'\n'], false },
        { Encoding.UTF8.GetBytes("mix " + new string('A', 100_000) + "\n"), false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Only_a_well_formed_line_reaches_the_game(byte[] message, bool taken)
    {
        var heard = new List<string>();
        // The callback runs while this thread is blocked in Raw, hence on another thread, so both
        // sides lock the list.
        using var channel = MixHandOff.Listen(_dir, link => { lock (heard) heard.Add(link); return null; });
        Assert.NotNull(channel);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MixHandOff.PathIn(_dir)));

        var reply = Raw(_dir, message);

        // The 100,005-byte row may lose its answer to a connection reset, so an empty reply is
        // accepted there; the short rows must get the exact text.
        if (message.Length < 1000 || reply.Length > 0) Assert.Equal(taken ? "ok\n" : "no That is not a mix link.\n", reply);
        lock (heard) Assert.Equal(taken ? ["puffcrate:mix/ABC"] : Array.Empty<string>(), heard);
    }

    [Fact]
    public void The_game_s_refusal_comes_back_and_a_closed_channel_answers_no_more()
    {
        var channel = MixHandOff.Listen(_dir, _ => "That mix code is cut short.");
        Assert.NotNull(channel);
        Assert.Equal(MixHandOff.Outcome.Refused, MixHandOff.Send(_dir, "puffcrate:mix/12", out var why));
        Assert.Equal("That mix code is cut short.", why);

        // Disposed by hand in mid-test, because the checks below need the socket file gone and
        // Send finding nobody.
        channel.Dispose();
        Assert.False(File.Exists(MixHandOff.PathIn(_dir)));
        Assert.Equal(MixHandOff.Outcome.NoAnswer, MixHandOff.Send(_dir, "puffcrate:mix/12", out _));
    }
}
