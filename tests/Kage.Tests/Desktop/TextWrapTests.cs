/*
 * Checks the two ways of wrapping text to a pixel width. TextWrap.Wrap fills a list with lines and
 * drops the blanks between words, while WrapKeepingBlanks returns one string and leaves blanks
 * alone where the text fits. Both take the measuring function as an argument, so a fixed ten
 * pixels a character stands in for a font, and a width of 200 means 20 characters.
 */
using Kage.Desktop;

namespace Kage.Tests.Desktop;

public class TextWrapTests
{
    // Ten pixels a character: easy to reason about, and wrapping only ever asks for widths.
    private static float Mono(string s) => s.Length * 10f;

    private static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextWrap.Wrap(text, Mono, width, lines);
        return lines;
    }

    [Fact]
    public void Words_fill_lines_up_to_the_width_and_none_are_lost()
    {
        // The double space after "found" is there on purpose: joining the lines with single spaces
        // must give back the same words, so only blanks may vanish.
        var text = "expected a colour \"#RRGGBB\" or [r, g, b] found  the string \"blue\"";
        var lines = Wrap(text, 200f);
        Assert.All(lines, l => Assert.True(Mono(l) <= 200f, $"'{l}' is too wide"));
        Assert.Equal(string.Join(" ", text.Split(' ', StringSplitOptions.RemoveEmptyEntries)), string.Join(" ", lines));
        // These are 17 characters; the next word has 9 and would pass the limit of 20.
        Assert.Equal("expected a colour", lines[0]);
    }

    [Fact]
    public void A_long_path_breaks_after_a_separator_where_it_can()
    {
        // The path starts on a new line, then breaks after the slash that makes 19 characters,
        // since adding "scenes/" would make 26.
        var lines = Wrap("File: /work/main/content/scenes/Sandbox.json", 200f);
        Assert.Equal(["File:", "/work/main/content/", "scenes/Sandbox.json"], lines);

        // No separator in reach: cut between characters.
        Assert.Equal(["aaaaa", "aaaaa", "aa"], Wrap("aaaaaaaaaaaa", 50f));
        // Narrower than one character still makes progress.
        Assert.Equal(["a", "b", "c"], Wrap("abc", 5f));
    }

    [Fact]
    public void Line_breaks_in_the_text_are_kept()
    {
        // A carriage return with its line feed is one break, so the second line feed leaves an
        // empty line. Empty text still gives one line.
        Assert.Equal(["one", "", "two three"], Wrap("one\r\n\ntwo three", 1000f));
        Assert.Equal([""], Wrap("", 100f));
    }

    [Fact]
    public void A_run_of_blanks_keeps_its_width_and_pushes_what_follows_to_the_next_line()
    {
        // 12 + 23 + 19 characters make 540 pixels: too wide for 300, where a line break replaces
        // the blanks, but within 600.
        string text = "Cooldown -1s" + new string(' ', 23) + "Destroys bear traps";
        Assert.Equal("Cooldown -1s\nDestroys bear traps", TextWrap.WrapKeepingBlanks(text, Mono, 300f));
        // Wide enough, the blanks stay as they are.
        Assert.Equal(text, TextWrap.WrapKeepingBlanks(text, Mono, 600f));
        // "chance +3%" measures exactly 100, so a line as wide as the limit still fits.
        Assert.Equal("Critical\nchance +3%", TextWrap.WrapKeepingBlanks("Critical chance +3%", Mono, 100f));
        Assert.Equal("one\ntwo", TextWrap.WrapKeepingBlanks("one\ntwo", Mono, 100f));
    }
}
