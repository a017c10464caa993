using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>Routes raylib's own trace log into the engine log: warnings and errors only.</summary>
internal static unsafe class RaylibLog
{
    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> Pending = new();
    private static int _mainThread;
    private static bool _installed;

    /// <summary>While set, raylib's lines are dropped (probing for an audio device reports its own outcome).</summary>
    public static bool Muted { get; set; }

    public static void Install()
    {
        _mainThread = Environment.CurrentManagedThreadId;
        if (_installed)
        {
            return;
        }
        _installed = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Writes lines that arrived from raylib's audio thread; call on the main thread.</summary>
    public static void Flush()
    {
        while (Pending.TryDequeue(out var line))
        {
            Log.Write(line.Level, line.Text);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must never unwind into native code.
        try
        {
            if (Muted || level < (int)TraceLogLevel.Warning)
            {
                return;
            }
            var message = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var engineLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
            if (Environment.CurrentManagedThreadId == _mainThread)
            {
                Log.Write(engineLevel, message);
            }
            else
            {
                Pending.Enqueue((engineLevel, message));
            }
        }
        catch (Exception)
        {
        }
    }
}
