using System.Text;

namespace SkySentry;

/// <summary>
/// A text writer for log lines. The bytes wait in a large stream buffer, filled at the first
/// line; the writer's own char buffer stays small enough to be encoded on the stack, so a
/// StreamWriter never allocates its big byte buffer in the middle of play.
/// </summary>
internal static class LogWriter
{
    private const int StreamBuffer = 1 << 16;
    private const int CharBuffer = 256;

    public static StreamWriter Over(Stream stream) =>
        new(new BufferedStream(stream, StreamBuffer), new UTF8Encoding(false), CharBuffer) { AutoFlush = false };
}
