using System.Net.Sockets;
using System.Text;

namespace SkySentry;

/// <summary>
/// "skysentry.sock" in the data folder: the running game listens on it, and a second start on
/// the same folder asks it, in one line, to bring its window to the front. The running game
/// answers once it has, so the second start can say so and leave.
/// </summary>
internal static class SecondStartSocket
{
    public const string FileName = "skysentry.sock";
    public const string Request = "raise";
    public const string Reply = "raised";

    /// <summary>How long a second start waits for the running game; a game in a long load answers late, a hung one never.</summary>
    public static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    /// <summary>The socket's address, or null when the folder's path is too long for one (the system allows some hundred bytes).</summary>
    public static UnixDomainSocketEndPoint? EndPoint(string folder)
    {
        try
        {
            return new UnixDomainSocketEndPoint(Path.Combine(folder, FileName));
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// How long a second start looks for the socket: a game started a moment before (a double
    /// click in the menu) holds the lock some tenths of a second before it listens.
    /// </summary>
    public static readonly TimeSpan ListenPatience = TimeSpan.FromSeconds(2);

    /// <summary>Asks the game listening on the folder to bring its window to the front; true when it answered that it has.</summary>
    public static bool AskToRaise(string folder, TimeSpan? wait = null)
    {
        if (EndPoint(folder) is not { } address)
        {
            return false;
        }
        var looking = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            int timeout = (int)(wait ?? AnswerTime).TotalMilliseconds;
            socket.SendTimeout = timeout;
            socket.ReceiveTimeout = timeout;
            try
            {
                socket.Connect(address);
            }
            catch (SocketException) when (looking.Elapsed < ListenPatience)
            {
                // Not listening yet, or the socket a crashed game left and not yet replaced.
                Thread.Sleep(100);
                continue;
            }
            catch (SocketException)
            {
                return false;
            }
            try
            {
                socket.Send(Encoding.ASCII.GetBytes(Request + "\n"));
                return ReadLine(socket) == Reply;
            }
            catch (SocketException)
            {
                // The game did not answer in time.
                return false;
            }
        }
    }

    /// <summary>One short line, without its end; whatever came when the peer closed or the line grew too long.</summary>
    public static string ReadLine(Socket socket)
    {
        var line = new StringBuilder();
        var buffer = new byte[64];
        while (line.Length < 64)
        {
            int n = socket.Receive(buffer);
            if (n == 0)
            {
                break;
            }
            int end = Array.IndexOf(buffer, (byte)'\n', 0, n);
            line.Append(Encoding.ASCII.GetString(buffer, 0, end < 0 ? n : end));
            if (end >= 0)
            {
                break;
            }
        }
        return line.ToString();
    }
}
