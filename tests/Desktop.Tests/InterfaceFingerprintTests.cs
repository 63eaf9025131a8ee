/*
 * Tests when InterfaceFingerprint accepts a draw list as equal to the one it kept. Build sets up a
 * small headless screen, and the theory keeps its list, applies one named change, steps the host
 * and compares again. Any change to an item or to the scale must break the match, and only the
 * untouched screen may still match.
 */
using CrystalCannon.Desktop.Drawing;
using CrystalCannon.Desktop.Tests.Support;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using Image = CrystalCannon.Engine.Ui.Image;

namespace CrystalCannon.Desktop.Tests;

/// <summary>A kept picture of the interface stands in only while its draw list shows the same in every item.</summary>
public class InterfaceFingerprintTests
{
    private sealed record Screen(HeadlessHost Host, Text Caption, Image Panel, Image Bar, Texture2D Pixels);

    /// <summary>
    /// The locals start as null! because the callback given to host.Build assigns them; it must
    /// have run before the record is made.
    /// </summary>
    private static Screen Build()
    {
        var host = new HeadlessHost();
        Text caption = null!;
        Image panel = null!, bar = null!;
        var pixels = Texture2D.Solid(Engine.Rendering.Color.White);
        host.Build(w =>
        {
            var canvas = UiElements.Canvas(w);
            SceneObject Element(string name, Rect at) => UiElements.Element(w, canvas, name, at);

            panel = Element("Panel", new Rect(100, 100, 400, 300)).AddComponent<Image>();
            panel.Sprite = new Sprite(pixels);
            bar = Element("Bar", new Rect(120, 350, 200, 20)).AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.5f;
            caption = Element("Caption", new Rect(120, 120, 300, 40)).AddComponent<Text>();
            caption.Value = "Paused";
        });
        host.Step();
        return new Screen(host, caption, panel, bar, pixels);
    }

    private static IReadOnlyList<UiDrawItem> Items(Screen s) => s.Host.World.GetSystem<UiSystem>()!.DrawList();

    /// <summary>
    /// Each name except "nothing" needs a case in the switch below. A name without one would leave
    /// the screen as it was, and the test would fail because a mismatch is expected.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "the caption's words", "the caption's size", "the caption shows a number", "the panel's colour",
        "the bar's fill", "the panel's pixels", "the panel moves", "a panel hidden", "the window's scale",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_an_unchanged_list_at_the_same_scale_matches_what_was_kept(string change)
    {
        var s = Build();
        var fingerprint = new InterfaceFingerprint();
        // A fingerprint that has kept nothing matches nothing.
        Assert.False(fingerprint.Matches(Items(s), 1f));
        fingerprint.Keep(Items(s), 1f);
        var scale = 1f;
        switch (change)
        {
            case "the caption's words": s.Caption.Value = "Resumed"; break;
            case "the caption's size": s.Caption.FontSize = 30; break;
            case "the caption shows a number": s.Caption.ShowNumber("Lap ", 2f, "0"); break;
            case "the panel's colour": s.Panel.Color = new Engine.Rendering.Color(1f, 0f, 0f); break;
            case "the bar's fill": s.Bar.FillAmount = 0.6f; break;
            // No pixel is edited here: calling Apply is enough to make the kept picture count as
            // outdated.
            case "the panel's pixels": s.Pixels.Apply(); break;
            case "the panel moves": s.Panel.Rect.AnchoredPosition += new Vector2(0f, 1f); break;
            case "a panel hidden": s.Bar.SceneObject.SetActive(false); break;
            case "the window's scale": scale = 1.5f; break;
        }

        // The list is read again only after a step, as in Build, so the comparison sees the screen
        // after the change.
        s.Host.Step();
        Assert.Equal(change == "nothing", fingerprint.Matches(Items(s), scale));
        // Forgetting must win even in the "nothing" case, where the list and scale still equal
        // what was kept.
        fingerprint.Forget();
        Assert.False(fingerprint.Matches(Items(s), scale));
    }
}
