/*
 * Fills each line greedily with whole words; text that already fits, or a limit of zero or less,
 * comes back unchanged, repeated spaces included.
 */
using System.Text;

namespace SkySentry.Game.Menus;

/// <summary>Breaks text into lines of at most a given length at spaces, for fixed-width panels.</summary>
public static class TextWrap
{
    public static string Wrap(string text, int maxChars)
    {
        if (maxChars <= 0 || text.Length <= maxChars)
        {
            return text;
        }
        var sb = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the joining space: with maxChars 10, "alpha beta" fits exactly and "gamma"
            // starts a new line.
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars)
            {
                sb.Append('\n');
                lineLength = 0;
            }
            else if (lineLength > 0)
            {
                sb.Append(' ');
                lineLength++;
            }
            sb.Append(word);
            lineLength += word.Length;
        }
        return sb.ToString();
    }
}
