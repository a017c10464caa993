using System.Net.Sockets;
using System.Text;
using SkySentry.Engine;

namespace SkySentry;

/// <summary>
/// The running game's end of <see cref="SecondStartSocket"/>. A thread of its own waits for
/// second starts; the frame loop takes each request between two frames, where the window and
/// the scenes may be touched, and says when it is done, which answers the second start.
/// </summary>
internal sealed class SecondStartListener : IDisposable
{
    private readonly Socket _socket;
    private readonly string _path;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _answered = new(0);
    private int _requests;
    private volatile bool _closed;

    private SecondStartListener(Socket socket, string path)
    {
        _socket = socket;
        _path = path;
        _thread = new Thread(Serve) { IsBackground = true, Name = "second start" };
        _thread.Start();
    }

    /// <summary>
    /// Listens on the folder's socket, replacing one a crashed game left; null (and one log line)
    /// where it cannot.
    /// </summary>
    public static SecondStartListener? Open(string folder)
    {
        string path = Path.Combine(folder, SecondStartSocket.FileName);
        if (SecondStartSocket.EndPoint(folder) is not { } address)
        {
            Log.Warning($"the data folder's path is too long for {SecondStartSocket.FileName}: starting the game again will not bring this window to the front");
            return null;
        }
        if (Directory.Exists(path))
        {
            Log.Warning($"{path} is a folder: starting the game again will not bring this window to the front");
            return null;
        }
        var existing = new FileInfo(path);
        bool link = existing.LinkTarget is not null;
        if ((link || existing.Exists) && !RemoveStale(path, link))
        {
            return null;
        }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(address);
            if (!OperatingSystem.IsWindows())
            {
                // Only the player's own programs may ask.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            socket.Listen(4);
            return new SecondStartListener(socket, path);
        }
        catch (Exception ex) when (ex is SocketException or IOException or UnauthorizedAccessException)
        {
            socket.Dispose();
            Log.Warning($"cannot listen on {path} ({ex.Message}): starting the game again will not bring this window to the front");
            return null;
        }
    }

    /// <summary>
    /// A socket nobody answers on is what a crashed game leaves, and goes; one that answers
    /// belongs to a game that runs without the folder's lock (a folder where none can be made),
    /// and stays its.
    /// </summary>
    private static bool RemoveStale(string path, bool link)
    {
        // A link is never followed: it goes, wherever it points.
        if (!link && Answers(path))
        {
            Log.Info($"another game listens on {path}: starting the game again brings that one to the front");
            return false;
        }
        try
        {
            File.Delete(path);
            Log.Info($"replaced {SecondStartSocket.FileName} left by a game that did not close");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot replace {path} ({ex.Message}): starting the game again will not bring this window to the front");
            return false;
        }
    }

    private static bool Answers(string path)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>From any thread: a second start waits to be answered.</summary>
    public bool Waiting => Volatile.Read(ref _requests) > 0;

    /// <summary>Between frames, on the game's thread: takes a waiting second start.</summary>
    public bool TakeRequest()
    {
        if (Volatile.Read(ref _requests) == 0)
        {
            return false;
        }
        Interlocked.Decrement(ref _requests);
        return true;
    }

    /// <summary>The request taken has been carried out.</summary>
    public void Answered() => _answered.Release();

    private void Serve()
    {
        while (!_closed)
        {
            Socket client;
            try
            {
                client = _socket.Accept();
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                Answer(client);
            }
        }
    }

    private void Answer(Socket client)
    {
        var wait = SecondStartSocket.AnswerTime;
        client.ReceiveTimeout = (int)wait.TotalMilliseconds;
        client.SendTimeout = (int)wait.TotalMilliseconds;
        try
        {
            if (SecondStartSocket.ReadLine(client) != SecondStartSocket.Request)
            {
                return;
            }
            // An answer given after the last second start had gone is not this one's.
            while (_answered.Wait(0))
            {
            }
            Interlocked.Increment(ref _requests);
            // Past the wait the second start has given up; the request is still carried out.
            if (_answered.Wait(wait))
            {
                client.Send(Encoding.ASCII.GetBytes(SecondStartSocket.Reply + "\n"));
            }
        }
        catch (SocketException)
        {
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        // Shutting the socket down ends the waiting Accept; closing it alone may not.
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        _socket.Dispose();
        // A second start being answered is let go.
        _answered.Release();
        _thread.Join(TimeSpan.FromSeconds(1));
        try
        {
            File.Delete(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
