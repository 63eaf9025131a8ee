/*
 * Checks how a scripted click finds its target when UI elements share a name. Map builds a canvas
 * on which four buttons are called "Back", and each writes its own text to a list when clicked.
 * The tests click by bare name or by path, then look at both that list and host.Errors, since a
 * failed lookup is reported there and not thrown.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Input;
using static CrystalCannon.Engine.Tests.Ui.UiFixture;

namespace CrystalCannon.Engine.Tests.Ui;

/// <summary>A scripted click by name never guesses: a name several elements share is an error naming them, and a path picks one.</summary>
public class ClickUiPathTests
{
    private static (Engine.Hosting.HeadlessHost Host, List<string> Clicks) Map()
    {
        var host = Host();
        var clicks = new List<string>();
        host.Build(w =>
        {
            var canvas = Canvas(w).Transform;
            Button(w, "Back", canvas, new Rect(0, 0, 100, 40), () => clicks.Add("menu"));
            for (var n = 1; n <= 3; n++)
            {
                var tile = Element(w, $"Level {n}", canvas, new Rect(200 * n, 200, 150, 150)).Transform;
                // A for loop has one n shared by all its closures; without this copy every button
                // would report the final value, 4.
                var level = $"level {n}";
                Button(w, "Back", tile, new Rect(200 * n, 200, 150, 150), () => clicks.Add(level));
            }
        });
        return (host, clicks);
    }

    [Fact]
    public void An_ambiguous_name_clicks_nothing_and_the_error_names_the_candidates()
    {
        var (host, clicks) = Map();
        host.ClickUiAndRun("Back");

        Assert.Empty(clicks);
        var error = Assert.Single(host.Errors);
        // One button sits directly on the canvas and three in the tiles.
        Assert.Contains("\"Back\" names 4 active UI elements", error, StringComparison.Ordinal);
        Assert.Contains("\"Canvas/Back\"", error, StringComparison.Ordinal);
        Assert.Contains("\"Level 3/Back\"", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A path may begin below the root, as in the first row, but its names must be direct parent
    /// and child: if "Canvas/Back" accepted any descendant, all four buttons would match.
    /// </summary>
    [Theory]
    [InlineData("Level 3/Back", "level 3")]
    [InlineData("Canvas/Level 1/Back", "level 1")]
    [InlineData("Canvas/Back", "menu")]
    public void A_path_of_parent_names_selects_one(string path, string expected)
    {
        var (host, clicks) = Map();
        host.ClickUiAndRun(path);

        Assert.Equal([expected], clicks);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_path_that_matches_nothing_says_so()
    {
        var (host, clicks) = Map();
        // Buttons called "Back" do exist, so this also shows that a wrong parent does not fall
        // back to the last name alone.
        host.ClickUiAndRun("Level 9/Back");

        Assert.Empty(clicks);
        Assert.Contains("no active UI element named \"Level 9/Back\"", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_name_is_echoed_cut_to_a_readable_length()
    {
        var (host, _) = Map();
        var huge = new string('x', 5_000_000);
        // This goes through the script parser instead of ClickUiAndRun, so the whole line has to
        // survive parsing before the name is looked up.
        host.World.InputSource = ScriptedInput.Parse("1 clickui " + huge);
        host.RunFrames(2);

        var error = Assert.Single(host.Errors);
        // The message stays within 400 characters yet still gives the full length of the name.
        Assert.InRange(error.Length, 1, 400);
        Assert.Contains("(5000000 characters)", error, StringComparison.Ordinal);
    }
}
