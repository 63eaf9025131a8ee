using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static CrystalCannon.Engine.Tests.Ui.UiFixture;

namespace CrystalCannon.Engine.Tests.Ui;

public class UiPointerTests
{
    private sealed class Recorder : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Events.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Events.Add("up");

        public void OnPointerClick(PointerEvent pointer) => Events.Add("click");
    }

    private sealed class FailingPress : Component, IPointerDownReceiver
    {
        public void OnPointerDown(PointerEvent pointer) => throw new InvalidOperationException("stuck");
    }

    [Fact]
    public void A_pointer_handler_that_throws_is_logged_as_a_hook_failure_and_the_other_handlers_still_hear_the_click()
    {
        var host = Host();
        Recorder recorder = null!;
        host.Build(w =>
        {
            var pad = Element(w, "Pad", Canvas(w).Transform, new Rect(0, 0, 100, 100));
            pad.AddComponent<Image>();
            pad.AddComponent<FailingPress>();
            recorder = pad.AddComponent<Recorder>();
        });

        host.Click(new Vector2(50, 50));
        host.RunFrames(3);

        Assert.Equal(["down", "up", "click"], recorder.Events);
        Assert.Equal(1, host.World.HookFailures);
        Assert.Contains(host.Errors, e => e.StartsWith("Exception in FailingPress.OnPointerDown on \"Pad\": ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_button_calls_its_listeners_only_while_interactable(bool interactable, int expectedClicks)
    {
        var host = Host();
        var clicks = 0;
        host.Build(w =>
        {
            var b = Button(w, "Fire", Canvas(w).Transform, new Rect(100, 100, 200, 80), () => clicks++);
            b.Interactable = interactable;
        });

        host.ClickUiAndRun("Fire");

        Assert.Equal(expectedClicks, clicks);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_button_that_is_not_interactable_draws_dimmed()
    {
        var host = Host();
        Button b = null!;
        host.Build(w => b = Button(w, "B", Canvas(w).Transform, new Rect(0, 0, 10, 10)));
        host.Step();
        var normal = host.World.GetSystem<UiSystem>()!.DrawList().Single().Color;

        b.Interactable = false;
        var dimmed = host.World.GetSystem<UiSystem>()!.DrawList().Single().Color;

        Assert.Equal(1f, normal.A);
        Assert.True(dimmed.A < 1f && dimmed.R < 1f, $"not dimmed: {dimmed}");
    }

    [Fact]
    public void Pointer_events_reach_only_the_topmost_element_under_the_pointer()
    {
        var host = Host();
        Recorder below = null!, above = null!;
        host.Build(w =>
        {
            var canvas = Canvas(w).Transform;
            var a = Element(w, "Below", canvas, new Rect(0, 0, 400, 400));
            a.AddComponent<Image>();
            below = a.AddComponent<Recorder>();
            var b = Element(w, "Above", canvas, new Rect(100, 100, 100, 100));
            b.AddComponent<Image>();
            above = b.AddComponent<Recorder>();
        });

        host.Click(new Vector2(150, 150));
        host.RunFrames(3);
        Assert.Equal(["down", "up", "click"], above.Events);
        Assert.Empty(below.Events);

        host.Click(new Vector2(300, 300));
        host.RunFrames(3);
        Assert.Equal(["down", "up", "click"], below.Events);
    }

    [Fact]
    public void A_later_canvas_order_draws_and_catches_on_top_of_an_earlier_one()
    {
        var host = Host();
        int front = 0, back = 0;
        host.Build(w =>
        {
            Button(w, "Front", Canvas(w, "Top", order: 5).Transform, new Rect(0, 0, 100, 100), () => front++);
            Button(w, "Back", Canvas(w, "Bottom", order: 0).Transform, new Rect(0, 0, 100, 100), () => back++);
        });

        host.Click(new Vector2(50, 50));
        host.RunFrames(3);

        Assert.Equal((1, 0), (front, back));
    }

    [Fact]
    public void Elements_under_an_inactive_parent_take_no_events_and_let_the_pointer_through()
    {
        var host = Host();
        int top = 0, under = 0;
        SceneObject panel = null!;
        host.Build(w =>
        {
            var canvas = Canvas(w).Transform;
            Button(w, "Under", canvas, new Rect(0, 0, 200, 200), () => under++);
            panel = Element(w, "Panel", canvas, new Rect(0, 0, 200, 200));
            Button(w, "Top", panel.Transform, new Rect(0, 0, 200, 200), () => top++);
        });
        panel.SetActive(false);

        host.ClickUiAndRun("Top");
        Assert.Contains(host.Errors, e => e.Contains("no active UI element named \"Top\""));

        host.Click(new Vector2(50, 50));
        host.RunFrames(3);
        Assert.Equal((0, 1), (top, under));
    }

    /// <summary>
    /// What lies over a button, as a child of it (a lock cover, a caption, an icon) or beside it
    /// (a dim panel): whatever is topmost and takes the pointer receives the press, so a cover
    /// blocks the button under it; only what does not take the pointer lets the click through.
    /// </summary>
    [Theory]
    [InlineData("child text that does not take the pointer (a caption)", true, false, false, true)]
    [InlineData("child picture that does not take the pointer (an icon)", true, true, false, true)]
    [InlineData("child text that takes the pointer", true, false, true, false)]
    [InlineData("child picture that takes the pointer (a lock cover)", true, true, true, false)]
    [InlineData("sibling panel drawn over it (a dim panel)", false, true, true, false)]
    [InlineData("sibling picture that does not take the pointer", false, true, false, true)]
    public void Whatever_is_topmost_and_takes_the_pointer_receives_the_press(string what, bool child, bool picture, bool takesPointer, bool buttonClicked)
    {
        var host = Host();
        var clicks = 0;
        host.Build(w =>
        {
            var canvas = Canvas(w).Transform;
            var b = Button(w, "Shop", canvas, new Rect(0, 0, 200, 100), () => clicks++);
            var over = Element(w, "Over", child ? b.Transform : canvas, new Rect(0, 0, 200, 100));
            Graphic g = picture ? over.AddComponent<Image>() : over.AddComponent<Text>();
            g.RaycastTarget = takesPointer;
        });

        host.Click(new Vector2(100, 50));
        host.RunFrames(3);
        host.ClickUiAndRun("Shop");

        Assert.True((buttonClicked ? 2 : 0) == clicks, $"{what}: {clicks} clicks");
    }

    [Fact]
    public void A_scripted_click_on_a_covered_button_lands_on_the_cover_and_says_so_once()
    {
        var host = Host();
        var clicks = 0;
        host.Build(w =>
        {
            var b = Button(w, "Level 5", Canvas(w).Transform, new Rect(0, 0, 200, 100), () => clicks++);
            var cover = Element(w, "LockedLevel5", b.Transform, new Rect(0, 0, 200, 100));
            cover.AddComponent<Image>();
        });

        host.ClickUiAndRun("Level 5");

        Assert.Equal(0, clicks);
        var warning = Assert.Single(host.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
        Assert.Equal("clickui: \"Level 5\" in scene \"Test\" is covered by \"Level 5/LockedLevel5\"; the press lands on the cover and \"Level 5\" is not pressed.", warning.Text);
        Assert.Empty(host.Errors);

        host.FindRequired("LockedLevel5").SetActive(false);
        host.ClickUiAndRun("Level 5");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_element_is_no_click_but_still_an_up()
    {
        var host = Host();
        Recorder r = null!;
        host.Build(w =>
        {
            var e = Element(w, "E", Canvas(w).Transform, new Rect(0, 0, 100, 100));
            e.AddComponent<Image>();
            r = e.AddComponent<Recorder>();
        });

        host.MouseDown(new Vector2(50, 50));
        host.Step();
        host.MouseMove(new Vector2(500, 500));
        host.MouseUp(new Vector2(500, 500));
        host.RunFrames(2);

        Assert.Equal(["down", "up"], r.Events);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_presses_reach_what_is_behind()
    {
        var host = Host();
        int behind = 0, faded = 0;
        host.Build(w =>
        {
            var canvas = Canvas(w).Transform;
            Button(w, "Behind", canvas, new Rect(0, 0, 100, 100), () => behind++);
            var overlay = Element(w, "Overlay", canvas, new Rect(0, 0, 100, 100));
            overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            Button(w, "Faded", overlay.Transform, new Rect(0, 0, 100, 100), () => faded++);
        });

        host.Click(new Vector2(50, 50));
        host.RunFrames(3);

        Assert.Equal((1, 0), (behind, faded));
    }

    [Fact]
    public void A_copied_button_starts_without_the_templates_listeners()
    {
        var host = Host();
        var templateClicks = 0;
        Button template = null!;
        host.Build(w => template = Button(w, "T", Canvas(w).Transform, new Rect(0, 0, 10, 10), () => templateClicks++));

        var copy = template.SceneObject.Copy(Vector3.Zero, Quaternion.Identity, template.Transform.Parent).GetComponent<Button>()!;
        copy.OnClick.Add(() => { });
        copy.Press();

        Assert.Equal(0, templateClicks);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var host = Host();
        var second = 0;
        host.Build(w =>
        {
            var b = Button(w, "B", Canvas(w).Transform, new Rect(0, 0, 100, 100), () => throw new InvalidOperationException("boom"));
            b.OnClick.Add(() => second++);
        });

        host.ClickUiAndRun("B");

        Assert.Equal(1, second);
        Assert.Contains(host.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_toggle_flips_on_each_click_reports_it_and_shows_its_check_mark_while_on()
    {
        var host = Host();
        Toggle toggle = null!;
        var seen = new List<bool>();
        host.Build(w =>
        {
            var o = Element(w, "Sound", Canvas(w).Transform, new Rect(0, 0, 50, 50));
            o.AddComponent<Image>();
            toggle = o.AddComponent<Toggle>();
            toggle.Checkmark = Element(w, "Check", o.Transform, new Rect(0, 0, 50, 50)).AddComponent<Image>();
            toggle.SetIsOnWithoutNotify(false);
            toggle.Checkmark.Enabled = false;
            toggle.OnValueChanged.Add(seen.Add);
        });

        host.ClickUiAndRun("Sound");
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        host.ClickUiAndRun("Sound");

        Assert.Equal([true, false], seen);
        Assert.False(toggle.Checkmark.Enabled);
    }
}
