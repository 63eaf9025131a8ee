/*
 * Checks how TextLayout wraps text to a width and which size it draws text at, with a fixed-width
 * measure so the expected breaks can be counted by hand.
 */
using CrystalCannon.Desktop.Drawing;

namespace CrystalCannon.Desktop.Tests;

public class TextLayoutTests
{
    // Ten units a letter, as a monospaced stand-in for the font's own measure.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// The limit is inclusive: "one two" measures exactly 70 and stays on one line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("first\nsecond line here", 110f, new[] { "first", "second line", "here" })]
    [InlineData("unbreakable", 30f, new[] { "unbreakable" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_spaces_and_newlines_and_long_words_stay_whole(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, width, Measure));
    }

    /// <summary>
    /// An asked size 2 away from a multiple of ten snaps (22 to 20), one 3.6 away does not (26.4 to
    /// 26), and 4 is raised to 10.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(22f, 20f)]
    [InlineData(28f, 30f)]
    [InlineData(26.4f, 26f)]
    [InlineData(14f, 14f)]
    [InlineData(4f, 10f)]
    public void Text_sizes_snap_to_whole_multiples_of_the_font_when_close(float asked, float drawn)
    {
        Assert.Equal(drawn, TextLayout.CrispSize(asked));
    }
}
