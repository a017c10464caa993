using System.Text;

namespace SkySentry;

/// <summary>The process's arguments and environment as the system handed them over, before the runtime read them as text.</summary>
internal static class RawArguments
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Whether one of the process's arguments is exactly <paramref name="text"/> in valid UTF-8.
    /// The runtime turns bytes that are not UTF-8 into U+FFFD, so a U+FFFD in an argument is
    /// the character itself only where the bytes say so.
    /// </summary>
    public static bool Holds(string text) => AnyIs(text, "/proc/self/cmdline");

    /// <summary>Whether the environment variable <paramref name="name"/> is <paramref name="value"/> in valid UTF-8.</summary>
    public static bool EnvironmentHolds(string name, string value) => AnyIs(name + "=" + value, "/proc/self/environ");

    private static bool AnyIs(string text, string source)
    {
        byte[] all;
        try
        {
            all = File.ReadAllBytes(source);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        int start = 0;
        for (int i = 0; i <= all.Length; i++)
        {
            if (i < all.Length && all[i] != 0)
            {
                continue;
            }
            try
            {
                if (Strict.GetString(all, start, i - start) == text)
                {
                    return true;
                }
            }
            catch (DecoderFallbackException)
            {
            }
            start = i + 1;
        }
        return false;
    }
}
