using System.Text;

namespace Kage.Desktop;

/// <summary>
/// Breaks text into lines no wider than a limit. Spaces are the preferred breaks; a word that is too long on its own
/// (a file path, a JSON path) breaks after a '/', '\\', '.' or similar, and failing that between characters.
/// Runs only when the text or the window changes, so it may allocate.
/// </summary>
public static class TextWrap
{
    private const string SoftBreaks = "/\\.,;:-_]}>";

    public static void Wrap(string text, Func<string, float> measure, float maxWidth, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            WrapParagraph(paragraph, measure, maxWidth, into);
    }

    private static void WrapParagraph(string paragraph, Func<string, float> measure, float maxWidth, List<string> into)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0)
            {
                into.Add(line.ToString());
                line.Clear();
            }
            string rest = word;
            while (rest.Length > 1 && measure(rest) > maxWidth)
            {
                int cut = LongestFit(rest, measure, maxWidth);
                into.Add(rest[..cut]);
                rest = rest[cut..];
            }
            line.Append(rest);
        }
        into.Add(line.ToString());
    }

    /// <summary>How many leading characters of <paramref name="word"/> to put on this line (at least one).</summary>
    private static int LongestFit(string word, Func<string, float> measure, float maxWidth)
    {
        int fit = 1;
        while (fit < word.Length && measure(word[..(fit + 1)]) <= maxWidth) fit++;
        for (int i = fit; i > fit / 2; i--)
            if (SoftBreaks.Contains(word[i - 1])) return i;
        return fit;
    }
}
