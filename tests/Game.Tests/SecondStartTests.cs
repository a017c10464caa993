/*
 * Exercises the exchange in which a second start asks the running game to raise its window and
 * waits for the answer. The asking side blocks, so Elsewhere runs it on another thread while the
 * test thread acts as the game: TakeRequest picks up the ask and Answered releases it. The tests
 * first drive SecondStartListener and SecondStartSocket directly, then go through Program.Run with
 * the instance lock held. Each test has its own GameTestBed, whose data folder is the meeting
 * point of both sides.
 */
using System.Net.Sockets;
using SkySentry.Engine;
using SkySentry.Game.State;
using SkySentry.Game.Tests.State;

namespace SkySentry.Game.Tests;

/// <summary>The running game's socket: a second start asks it to come to the front, and a socket left by a crash is taken over.</summary>
public sealed class SecondStartTests
{
    /// <summary>A second start on a thread of its own, as another process would be.</summary>
    private sealed class Elsewhere<T>
    {
        private readonly Thread _thread;
        private T? _result;

        public Elsewhere(Func<T> run)
        {
            // A background thread does not keep the test process alive if an ask is still blocked
            // at the end.
            _thread = new Thread(() => _result = run()) { IsBackground = true };
            _thread.Start();
        }

        public bool Done => !_thread.IsAlive;

        public T Result()
        {
            // Joining first guarantees that the thread has stored its result and that this thread
            // sees it.
            _thread.Join();
            return _result!;
        }
    }

    /// <summary>Asks from elsewhere and plays the frame loop's part until the ask is answered.</summary>
    private static bool AskAndAnswer(string folder, SecondStartListener listener) =>
        Answer(new Elsewhere<bool>(() => SecondStartSocket.AskToRaise(folder)), listener);

    /// <summary>
    /// Polls up to 500 times with 10 ms between, about 5 seconds, and stops sooner once the ask is
    /// done. Answered is called just after TakeRequest returned true, which keeps to one answer for
    /// each request.
    /// </summary>
    private static bool Answer(Elsewhere<bool> ask, SecondStartListener listener)
    {
        for (int i = 0; i < 500 && !ask.Done; i++)
        {
            if (listener.TakeRequest())
            {
                listener.Answered();
            }
            Thread.Sleep(10);
        }
        return ask.Result();
    }

    [Fact]
    public void ASecondStartIsAnsweredOnceTheGameHasCarriedItOut()
    {
        using var bed = new GameTestBed();
        using var listener = SecondStartListener.Open(bed.DataPath)!;
        Assert.False(listener.TakeRequest());
        var ask = new Elsewhere<bool>(() => SecondStartSocket.AskToRaise(bed.DataPath));
        SpinWait.SpinUntil(() => listener.Waiting, TimeSpan.FromSeconds(10));
        // SpinUntil gives up after its time limit without throwing, so the state has to be
        // asserted afterwards.
        Assert.True(listener.Waiting);
        // The request has arrived but the asker is still blocked: arrival alone must not count as
        // an answer.
        Assert.False(ask.Done);
        Assert.True(listener.TakeRequest());
        // A request is handed out once; a second call before the answer finds nothing new.
        Assert.False(listener.TakeRequest());
        listener.Answered();
        Assert.True(ask.Result());
        // And the next one as well.
        Assert.True(AskAndAnswer(bed.DataPath, listener));
    }

    [Theory]
    [InlineData("socket")]
    [InlineData("file")]
    [InlineData("link")]
    public void WhatACrashedGameLeftAtTheNameIsReplaced(string left)
    {
        using var bed = new GameTestBed();
        string path = bed.File(SecondStartSocket.FileName);
        string elsewhere = bed.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "keep");
        switch (left)
        {
            case "socket":
                // Bound and closed without its file being removed, as a killed game leaves it.
                using (var dead = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    dead.Bind(new UnixDomainSocketEndPoint(path));
                }
                break;
            case "file":
                File.WriteAllText(path, "");
                break;
            case "link":
                // The link leads to a file with known text. Replacing the name must remove the
                // link and leave its target as it was, which the "keep" check below confirms.
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }
        using var listener = SecondStartListener.Open(bed.DataPath);
        Assert.NotNull(listener);
        Assert.True(AskAndAnswer(bed.DataPath, listener));
        Assert.Equal("keep", File.ReadAllText(elsewhere));
        // Disposed here so that the removal of the socket file can be checked. The using
        // declaration disposes it again at the end, so a second Dispose has to be harmless.
        listener.Dispose();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ASecondStartAMomentAfterTheFirstWaitsForItToListen()
    {
        using var bed = new GameTestBed();
        // A double click: the first game holds the lock but does not listen yet.
        var ask = new Elsewhere<bool>(() => SecondStartSocket.AskToRaise(bed.DataPath));
        // Gives the ask time to start while there is no socket yet, so it has to keep trying
        // instead of giving up at the first failure.
        Thread.Sleep(300);
        using var listener = SecondStartListener.Open(bed.DataPath)!;
        Assert.True(Answer(ask, listener));
    }

    [Fact]
    public void AGameThatListensIsLeftItsSocket()
    {
        using var bed = new GameTestBed();
        using var first = SecondStartListener.Open(bed.DataPath)!;
        Assert.Null(SecondStartListener.Open(bed.DataPath));
        // The first listener still answers, so the refused Open did not take over its name.
        Assert.True(AskAndAnswer(bed.DataPath, first));
    }

    [Fact]
    public void AFolderAtTheNameOrAPathTooLongMeansNoListenerAndOneWarning()
    {
        using var bed = new GameTestBed();
        Directory.CreateDirectory(bed.File(SecondStartSocket.FileName));
        Assert.Null(SecondStartListener.Open(bed.DataPath));
        Assert.True(Directory.Exists(bed.File(SecondStartSocket.FileName)));

        // A Unix socket address holds a path of about 100 bytes, so 120 characters in one folder
        // name already exceed it. The folder itself is valid and can be created.
        string deep = Path.Combine(bed.DataPath, new string('d', 120));
        Directory.CreateDirectory(deep);
        Assert.Null(SecondStartListener.Open(deep));
        Assert.False(SecondStartSocket.AskToRaise(deep));
        Log.EndFrame();
        // One warning for each Open that returned null.
        Assert.Equal(2, bed.Sink.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void AStartOnTheFolderOfARunningGameBringsItsWindowForwardAndExitsZero()
    {
        using var bed = new GameTestBed();
        // The held lock makes the folder look taken to Program.Run, as a running game would.
        using var held = InstanceLock.TryTake(bed.DataPath);
        using var listener = SecondStartListener.Open(bed.DataPath)!;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Run does not return until it is answered, so it needs its own thread while this one
        // plays the game.
        var start = new Elsewhere<int>(() => Program.Run(new[] { "--data-dir", bed.DataPath }, stdout, stderr, _ => null, bed.DataPath, () => null, singleInstance: true));
        SpinWait.SpinUntil(() => listener.Waiting, TimeSpan.FromSeconds(10));
        Assert.True(listener.TakeRequest());
        listener.Answered();
        Assert.Equal(0, start.Result());
        Assert.Equal($"skysentry: SkySentry is already running on the data folder \"{bed.DataPath}\"; its window was brought to the front",
            stdout.ToString().Trim());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void WithNobodyToAnswerASecondStartSaysSoAndExitsOne()
    {
        using var bed = new GameTestBed();
        using var held = InstanceLock.TryTake(bed.DataPath);
        var stderr = new StringWriter();
        // No listener is open, so Run can be called on the test thread: it has to give up by
        // itself.
        int code = Program.Run(new[] { "--data-dir", bed.DataPath }, TextWriter.Null, stderr, _ => null, bed.DataPath, () => null, singleInstance: true);
        Assert.Equal(1, code);
        Assert.Contains("already running", stderr.ToString());
    }
}
