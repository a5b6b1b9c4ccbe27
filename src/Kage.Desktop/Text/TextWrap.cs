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

    /// <summary>
    /// As a text box lays out a label: blanks keep their width inside a line, so a run of them pushes what follows onto
    /// the next line when it does not fit, and the blanks where a line breaks are dropped. Lines are joined with '\n'.
    /// </summary>
    public static string WrapKeepingBlanks(string text, Func<string, float> measure, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var line = new StringBuilder();
            int i = 0;
            while (i < paragraph.Length)
            {
                int blanksEnd = i;
                while (blanksEnd < paragraph.Length && paragraph[blanksEnd] == ' ') blanksEnd++;
                int wordEnd = blanksEnd;
                while (wordEnd < paragraph.Length && paragraph[wordEnd] != ' ') wordEnd++;
                string blanks = paragraph[i..blanksEnd], word = paragraph[blanksEnd..wordEnd];
                i = wordEnd;
                if (line.Length == 0)
                {
                    // Only at a paragraph's start: a line begun by a break starts with its word.
                    line.Append(blanks).Append(word);
                    continue;
                }
                string candidate = line + blanks + word;
                if (word.Length == 0 || measure(candidate) <= maxWidth)
                {
                    if (word.Length > 0) line.Clear().Append(candidate);
                    continue;
                }
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            lines.Add(line.ToString());
        }
        return string.Join('\n', lines);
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
