/*
 * Tests the on-screen fire button and stick by what TouchInput reports for them. The host supplies
 * a pointer or a key, and a probe component reads the state of "Jump" once in each frame's update.
 * Most checks on the button compare or count the probe's entries, so when a press starts and ends
 * matters as much as whether it came. Several tests run the same steps for pointer and space bar,
 * chosen by a feed name.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Tests.LevelPlay;

namespace CrystalCannon.Game.Tests.Platform;

public class TouchKitTests
{
    /// <summary>
    /// The controls under test cover this point, so a pointer pressed here touches them.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(640, 360);

    /// <summary>Records, frame by frame, what the touch kit reports for "Jump" to a component that reads it in its update.</summary>
    private sealed class JumpProbe : Component
    {
        public List<(long Frame, bool Down, bool Held, bool Up)> Seen { get; } = new();

        /// <summary>
        /// Down and Up last a single frame, so they are sampled in Update, where a game component
        /// would read them.
        /// </summary>
        protected override void Update() =>
            Seen.Add((World.Clock.FrameCount, TouchInput.GetButtonDown("Jump"), TouchInput.GetButton("Jump"), TouchInput.GetButtonUp("Jump")));
    }

    private static (HeadlessHost Host, TouchButton Fire, JumpProbe Probe) BuildFireButton()
    {
        TouchButton fire = null!;
        JumpProbe probe = null!;
        var host = new HeadlessHost();
        UiSystem.Install(host.World);
        host.Build(w =>
        {
            fire = LevelKit.FireButton(w);
            probe = new SceneObject(w, "Probe").AddComponent<JumpProbe>();
        });
        // Gives the probe its first entry before any input; a test that compares whole sequences
        // has to skip it.
        host.Step();
        return (host, fire, probe);
    }

    /// <summary>
    /// Runs two frames after letting go, one in which Up shows and one in which it is gone again.
    /// Holding for 5 frames therefore adds 7 entries to the probe.
    /// </summary>
    private static void HoldFor(HeadlessHost host, int frames, Action press, Action release)
    {
        press();
        host.RunFrames(frames);
        release();
        host.RunFrames(2);
    }

    /// <summary>
    /// Press and Lift take any name other than "pointer" to mean the space bar.
    /// </summary>
    public static TheoryData<string> Feeds => new() { "pointer", "space" };

    private static void Press(HeadlessHost host, string feed)
    {
        if (feed == "pointer")
        {
            host.MouseDown(ScreenCentre);
        }
        else
        {
            host.Hold(Key.Space);
        }
    }

    private static void Lift(HeadlessHost host, string feed)
    {
        if (feed == "pointer")
        {
            host.MouseUp(ScreenCentre);
        }
        else
        {
            host.Release(Key.Space);
        }
    }

    [Theory]
    [MemberData(nameof(Feeds))]
    public void The_fire_button_goes_down_for_one_frame_stays_held_and_goes_up_when_let_go(string feed)
    {
        var (host, _, probe) = BuildFireButton();

        HoldFor(host, 5, () => Press(host, feed), () => Lift(host, feed));

        var seen = probe.Seen.Skip(1).ToList();
        // Of the seven entries, Down is true in the first, Held in the first five and Up in the
        // sixth, where Held is already false.
        Assert.Equal([true, false, false, false, false, false, false], seen.Select(s => s.Down));
        Assert.Equal([true, true, true, true, true, false, false], seen.Select(s => s.Held));
        Assert.Equal([false, false, false, false, false, true, false], seen.Select(s => s.Up));
    }

    [Fact]
    public void Pointer_and_key_together_make_one_press_until_both_let_go()
    {
        var (host, _, probe) = BuildFireButton();

        host.MouseDown(ScreenCentre);
        host.RunFrames(3);
        host.Hold(Key.Space);
        host.RunFrames(3);
        host.MouseUp(ScreenCentre);
        host.RunFrames(3);
        // The space bar still holds the button, so lifting the pointer does not end the press.
        Assert.True(TouchInput.GetButton("Jump"));
        host.Release(Key.Space);
        host.Step();

        Assert.Equal(1, probe.Seen.Count(s => s.Down));
        Assert.Equal(1, probe.Seen.Count(s => s.Up));
        Assert.False(probe.Seen[^1].Held);
    }

    [Theory]
    [MemberData(nameof(Feeds))]
    public void A_disabled_fire_button_reports_nothing_and_shows_dimmed(string feed)
    {
        var (host, fire, probe) = BuildFireButton();
        var picture = fire.GetComponent<Image>()!;

        fire.Enabled = false;
        HoldFor(host, 5, () => Press(host, feed), () => Lift(host, feed));

        Assert.DoesNotContain(probe.Seen, s => s.Down || s.Held);
        Assert.Equal(fire.dimmedOpacity, picture.Color.A);

        fire.Enabled = true;
        // Read without a step in between, so enabling has to bring back full opacity at once.
        Assert.Equal(1f, picture.Color.A);
        HoldFor(host, 2, () => Press(host, feed), () => Lift(host, feed));
        // The press made while the button was disabled leaves nothing behind, so only the later
        // one is counted.
        Assert.Equal(1, probe.Seen.Count(s => s.Down));
    }

    [Fact]
    public void A_fire_button_placed_switched_off_shows_dimmed_from_the_start()
    {
        var host = new HeadlessHost();
        Image picture = null!;
        host.Build(w =>
        {
            var button = new SceneObject(w, "FireButton");
            // Kept inactive while it is put together, so the component is already disabled when
            // the object first goes live. The dimming cannot then rely on seeing a switch from
            // enabled to disabled.
            button.SetActive(false);
            picture = button.AddComponent<Image>();
            button.AddComponent<TouchButton>().Enabled = false;
            button.SetActive(true);
        });

        // The default of dimmedOpacity written out as a number, so a change of that default has to
        // be made here too.
        Assert.Equal(0.35f, picture.Color.A);
    }

    [Fact]
    public void Switching_the_button_off_while_it_is_held_lets_go_at_once()
    {
        var (host, fire, probe) = BuildFireButton();
        host.MouseDown(ScreenCentre);
        host.RunFrames(2);
        Assert.True(TouchInput.GetButton("Jump"));

        // The pointer stays down here, so the button has to let go without a release from the
        // host.
        fire.Enabled = false;
        host.Step();

        Assert.False(probe.Seen[^1].Held);
        host.MouseUp(ScreenCentre);
        host.RunFrames(2);
        // The late release of the pointer brings no second press.
        Assert.Equal(1, probe.Seen.Count(s => s.Down));
    }

    [Fact]
    public void A_press_off_the_button_is_not_a_touch_of_it()
    {
        var (host, _, probe) = BuildFireButton();

        HoldFor(host, 3, () => host.MouseDown(new Vector2(20, 20)), () => host.MouseUp(new Vector2(20, 20)));

        Assert.DoesNotContain(probe.Seen, s => s.Down || s.Held);
    }

    [Fact]
    public void The_stick_gives_the_axes_by_drag_and_the_keyboard_adds_to_them()
    {
        TouchJoystick stick = null!;
        var host = new HeadlessHost();
        UiSystem.Install(host.World);
        host.Build(w =>
        {
            var canvas = new SceneObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            var pad = new SceneObject(w, "StickPad", canvas.Transform);
            pad.AddComponent<UiRect>().SizeDelta = new Vector2(300, 300);
            pad.AddComponent<Image>();
            stick = pad.AddComponent<TouchJoystick>();
            stick.radius = 80f;
            var knob = new SceneObject(w, "Knob", pad.Transform);
            stick.knob = knob.AddComponent<UiRect>();
            // Keeps the knob, which lies over the pad, from catching the press meant for the pad.
            knob.AddComponent<Image>().RaycastTarget = false;
        });
        host.Step();

        host.MouseDown(ScreenCentre);
        host.Step();
        host.MouseMove(ScreenCentre + new Vector2(40, -200)); // right a half, far up
        host.Step();

        // The drag is 203.96 long, beyond the radius of 80, so it is cut to full deflection: 40 /
        // 203.96 = 0.196 and 200 / 203.96 = 0.981. Negative Y is up on the screen, yet Vertical is
        // positive for up. The knob keeps the screen's sign and travels 0.981 × 80 = 78.4.
        Assert.Equal(0.196f, TouchInput.GetAxis("Horizontal"), 0.01f);
        Assert.Equal(0.981f, TouchInput.GetAxis("Vertical"), 0.01f);
        Assert.Equal(-78.4f, stick.knob!.AnchoredPosition.Y, 0.5f);

        host.MouseUp(ScreenCentre + new Vector2(40, -200));
        host.Step();
        Assert.Equal(0f, TouchInput.GetAxis("Horizontal"));
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));

        host.Hold(Key.Left);
        host.RunSeconds(1f);
        Assert.Equal(-1f, TouchInput.GetAxis("Horizontal"));
        // The key drives the axis without moving the stick.
        Assert.Equal(0f, stick.Deflection.X);
    }
}
