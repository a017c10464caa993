using System.Text;

namespace SkySentry;

/// <summary>The process's arguments as the system handed them over, before the runtime read them as text.</summary>
internal static class RawArguments
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Whether one of the process's arguments is exactly <paramref name="text"/> in valid UTF-8.
    /// The runtime turns bytes that are not UTF-8 into U+FFFD, so a U+FFFD in an argument is
    /// the character itself only where the bytes say so.
    /// </summary>
    public static bool Holds(string text)
    {
        byte[] all;
        try
        {
            all = File.ReadAllBytes("/proc/self/cmdline");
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
