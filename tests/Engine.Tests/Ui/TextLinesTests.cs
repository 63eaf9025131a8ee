using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Ui;

public class TextLinesTests
{
    private static string[] Break(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLines.Break(text, width, 10f, bold: false, wrap, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    // At the font's own size "one two" is 36 px wide and "one two three" 65 px.
    [Theory]
    [InlineData("one two three", 40f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, true, new[] { "one two three" })]
    [InlineData("first\nsecond line here", 60f, true, new[] { "first", "second line", "here" })]
    [InlineData("first\r\nsecond", 1000f, true, new[] { "first", "second" })]
    [InlineData("unbreakable", 10f, true, new[] { "unbreakable" })]
    [InlineData("one two three", 40f, false, new[] { "one two three" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Lines_break_at_spaces_and_newlines_and_long_words_stay_whole(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, Break(text, width, wrap));
    }

    [Theory]
    [InlineData("Hello World", 20f, false, 114f)] // the font's own figure at 20 px with its spacing
    [InlineData("Hello World", 20f, true, 115f)]
    [InlineData("", 20f, false, 0f)]
    [InlineData("é", 10f, false, 5f)]
    [InlineData("→", 10f, false, 6f)] // outside the font: drawn as '?'
    public void Lines_measure_as_the_font_draws_them(string text, float size, bool bold, float width)
    {
        Assert.Equal(width, UiFont.Measure(text, size, bold), 3);
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(22f, 20f)]
    [InlineData(23f, 20f)]
    [InlineData(28f, 28f)] // never up to 30: the text would outgrow its box
    [InlineData(29.5f, 29f)]
    [InlineData(26.4f, 26f)]
    [InlineData(14f, 14f)]
    [InlineData(39f, 39f)] // 26 px at 1920×1080
    [InlineData(8.75f, 10f)] // 14 px text in an 800×600 window: held at the readable minimum
    [InlineData(4f, 10f)]
    public void Text_sizes_snap_down_to_whole_multiples_of_the_font_when_close_and_never_drop_below_readable(float asked, float drawn)
    {
        Assert.Equal(drawn, UiFont.DrawnSize(asked));
    }

    // A readout's number lives in the text's own buffer: what is drawn (Chars, the lines) must
    // follow every change of it, and Value must say the same once read.
    [Fact]
    public void A_shown_number_is_drawn_from_its_characters_and_its_lines_follow_each_change()
    {
        var text = new SceneObject(new World(), "Clock").AddComponent<Text>();
        text.Wrap = false;
        text.ShowNumber("TIME: ", 1.5f, "G7");
        Assert.Equal("TIME: 1.5", text.Chars.ToString());
        var narrow = text.LinesAt(10f, 500f)[0];
        Assert.Equal(("TIME: 1.5".Length, UiFont.Measure("TIME: 1.5", 10f, false)), (narrow.Length, narrow.Width));

        text.ShowNumber("TIME: ", 12.25f, "G7");
        var wide = text.LinesAt(10f, 500f)[0];
        Assert.Equal(("TIME: 12.25".Length, UiFont.Measure("TIME: 12.25", 10f, false)), (wide.Length, wide.Width));
        Assert.Equal("TIME: 12.25", text.Value);

        text.Value = "done";
        Assert.Equal(("done", "done"), (text.Chars.ToString(), text.Value));
        Assert.Equal(4, text.LinesAt(10f, 500f)[0].Length);

        // Back to a number equal to the last one shown: it is shown again, not left out as unchanged.
        text.ShowNumber("TIME: ", 12.25f, "G7");
        Assert.Equal(("TIME: 12.25", "TIME: 12.25"), (text.Chars.ToString(), text.Value));
        Assert.Equal("TIME: 12.25".Length, text.LinesAt(10f, 500f)[0].Length);
    }

    [Fact]
    public void A_number_with_a_prefix_too_long_for_the_buffer_is_still_shown_whole()
    {
        var text = new SceneObject(new World(), "Long").AddComponent<Text>();
        var prefix = new string('x', 70) + ": ";
        text.ShowNumber(prefix, 3f, "G7");
        Assert.Equal(prefix + "3", text.Value);
        Assert.Equal(prefix + "3", text.Chars.ToString());
    }
}
