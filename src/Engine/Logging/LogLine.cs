using System.Globalization;
using System.Runtime.CompilerServices;

namespace SkySentry.Engine.Logging;

/// <summary>
/// Builds an interpolated log line in a buffer kept per thread, so a line with numbers and
/// names in it costs no allocation once the buffer has grown to fit.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic]
    private static char[]? _spare;

    private char[] _buffer;
    private int _length;

    public LogLine(int literalLength, int formattedCount)
    {
        _buffer = _spare ?? new char[256];
        _spare = null;
        _length = 0;
        Reserve(literalLength + formattedCount * 12);
    }

    public readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted((value ?? "").AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    // Numbers have their own overloads: through the unconstrained generic one they would be
    // boxed wherever the JIT has not optimised the call yet.
    public void AppendFormatted(int value) => AppendNumber(value);

    public void AppendFormatted(long value) => AppendNumber(value);

    public void AppendFormatted(float value) => AppendNumber(value);

    public void AppendFormatted(double value) => AppendNumber(value);

    public void AppendFormatted(bool value) => AppendLiteral(value ? "True" : "False");

    public void AppendFormatted<T>(T value) => AppendFormatted(value?.ToString());

    private readonly Span<char> Free => _buffer.AsSpan(_length);

    private void AppendNumber<T>(T value) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(Free, out written, default, CultureInfo.InvariantCulture))
        {
            Reserve(_buffer.Length);
        }
        _length += written;
    }

    /// <summary>Gives the buffer back for the next line.</summary>
    public void Release()
    {
        _spare = _buffer;
        _buffer = Array.Empty<char>();
        _length = 0;
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length)
        {
            return;
        }
        var grown = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(grown);
        _buffer = grown;
    }
}
