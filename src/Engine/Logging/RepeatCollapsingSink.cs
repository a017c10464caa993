namespace SkySentry.Engine.Logging;

/// <summary>
/// Sits in front of the terminal and the log file. A frame that logs the same lines as the
/// frame before is not written again; when the lines change, one "(repeated N times)" line
/// ("(repeated once)" for one) says how many frames repeated them. Frames that log nothing leave a run unbroken.
/// </summary>
public sealed class RepeatCollapsingSink : ILogSink
{
    private readonly List<ILogSink> _outputs = new();
    private FrameLines _previous = new();
    private FrameLines _current = new();

    // Lines of this frame that matched the previous frame's so far: held back, not written.
    private int _matched;
    private bool _diverged;
    private int _repeats;

    public RepeatCollapsingSink(params ILogSink[] outputs) => _outputs.AddRange(outputs);

    public void AddOutput(ILogSink output) => _outputs.Add(output);

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        _current.Add(level, text);
        if (!_diverged)
        {
            if (_matched < _previous.Count && _previous.Is(_matched, level, text))
            {
                _matched++;
                return;
            }
            _diverged = true;
            WriteRepeats();
            WriteHeld();
        }
        Emit(level, text);
    }

    public void EndFrame()
    {
        if (_current.Count > 0)
        {
            if (!_diverged && _matched == _previous.Count)
            {
                _repeats++;
            }
            else
            {
                if (!_diverged)
                {
                    // This frame logged the first lines of the last one and stopped: a change too.
                    WriteRepeats();
                    WriteHeld();
                }
                (_previous, _current) = (_current, _previous);
            }
            _current.Clear();
        }
        _matched = 0;
        _diverged = false;
        for (int i = 0; i < _outputs.Count; i++)
        {
            _outputs[i].EndFrame();
        }
    }

    /// <summary>The run is over: a run of repeats still open is counted out.</summary>
    public void Finish()
    {
        EndFrame();
        WriteRepeats();
        for (int i = 0; i < _outputs.Count; i++)
        {
            _outputs[i].EndFrame();
        }
    }

    private void WriteHeld()
    {
        for (int i = 0; i < _matched; i++)
        {
            Emit(_previous.Level(i), _previous.Text(i));
        }
    }

    private void WriteRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }
        var level = _previous.Count > 0 ? _previous.Level(_previous.Count - 1) : LogLevel.Info;
        if (_repeats == 1)
        {
            _repeats = 0;
            Emit(level, "(repeated once)");
            return;
        }
        Span<char> line = stackalloc char[40];
        "(repeated ".CopyTo(line);
        _repeats.TryFormat(line[10..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        " times)".CopyTo(line[(10 + digits)..]);
        _repeats = 0;
        Emit(level, line[..(17 + digits)]);
    }

    private void Emit(LogLevel level, ReadOnlySpan<char> text)
    {
        for (int i = 0; i < _outputs.Count; i++)
        {
            try
            {
                _outputs[i].Write(level, text);
            }
            catch (Exception)
            {
                // One failing output must not keep the line from the others.
            }
        }
    }

    /// <summary>One frame's lines in reused buffers, so a steady frame copies without allocating.</summary>
    private sealed class FrameLines
    {
        private char[] _chars = new char[1024];
        private int _length;
        private readonly List<(LogLevel Level, int Start, int Length)> _lines = new(16);

        public int Count => _lines.Count;

        public void Add(LogLevel level, ReadOnlySpan<char> text)
        {
            if (_length + text.Length > _chars.Length)
            {
                Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + text.Length));
            }
            text.CopyTo(_chars.AsSpan(_length));
            _lines.Add((level, _length, text.Length));
            _length += text.Length;
        }

        public bool Is(int i, LogLevel level, ReadOnlySpan<char> text) => _lines[i].Level == level && Text(i).SequenceEqual(text);

        public LogLevel Level(int i) => _lines[i].Level;

        public ReadOnlySpan<char> Text(int i) => _chars.AsSpan(_lines[i].Start, _lines[i].Length);

        public void Clear()
        {
            _lines.Clear();
            _length = 0;
        }
    }
}
