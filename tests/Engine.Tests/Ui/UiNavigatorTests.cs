/*
 * Sends key, gamepad and pointer input through a headless host and checks where UiNavigator puts
 * the focus and which buttons get pressed. Build makes a canvas menu whose buttons write their
 * names to a list, and GuiMenu does the same for immediate-mode buttons drawn in OnGui. KeyWatcher
 * plays the game behind the menu: it counts Enter and Space presses that the navigator did not
 * take. The first navigation press only shows the focus on the first control, so tests spend one
 * press on that before they count moves. Frames must run after each input for it to take effect.
 */
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using static CrystalCannon.Engine.Tests.Ui.UiFixture;

namespace CrystalCannon.Engine.Tests.Ui;

/// <summary>Menus driven by keys and the gamepad: a grid of buttons, a back button, a cover and a slider.</summary>
public class UiNavigatorTests
{
    private sealed class Menu
    {
        public Engine.Hosting.HeadlessHost Host { get; } = Host();

        public List<string> Pressed { get; } = [];

        /// <summary>
        /// Looked up in the world on each use, and there to be found once the host is built.
        /// </summary>
        public UiNavigator Navigator => Host.World.GetSystem<UiNavigator>()!;

        public string? Focused => Navigator.Focused?.SceneObject.Name;

        /// <summary>
        /// Two frames follow the press, so it has been dealt with before the test looks at the
        /// result or sends the next key.
        /// </summary>
        public void Key(Key key)
        {
            Host.Press(key);
            Host.RunFrames(2);
        }
    }

    // A B C on the top row, D E on the second (E under C), and "Back" at the bottom left.
    private static Menu Build(bool scope = true, bool coverB = false)
    {
        var menu = new Menu();
        menu.Host.Build(w =>
        {
            var canvas = Canvas(w);
            void Add(string name, Rect at) => Button(w, name, canvas.Transform, at, () => menu.Pressed.Add(name));
            Add("A", new Rect(100, 100, 100, 50));
            Add("B", new Rect(300, 100, 100, 50));
            Add("C", new Rect(500, 100, 100, 50));
            Add("D", new Rect(100, 300, 100, 50));
            Add("E", new Rect(500, 300, 100, 50));
            Add("Back", new Rect(20, 600, 100, 50));
            if (coverB)
            {
                // Made after the buttons, so it is drawn over them. It spans 290 to 410 by 90 to
                // 160, 10 px beyond B on each side, and leaves A and C free.
                Element(w, "Cover", canvas.Transform, new Rect(290, 90, 120, 70)).AddComponent<Image>();
            }

            if (scope)
            {
                // The scope is what hands the keys to the menu. Back is looked up by name, so this
                // has to come after the buttons are added.
                var s = canvas.AddComponent<NavigationScope>();
                s.Back = w.Find("Back")!.GetComponent<Button>();
            }
        });
        menu.Host.Step();
        return menu;
    }

    [Fact]
    public void The_first_move_shows_the_focus_on_the_first_control_and_Enter_before_it_is_left_to_the_screen()
    {
        var menu = Build();
        var seen = 0;
        // The watcher sits on A but listens to the whole world's input, so the count tells whether
        // the key passed the navigator, not whether A was pressed.
        menu.Host.World.Find("A")!.AddComponent<KeyWatcher>().Seen = () => seen++;

        menu.Key(Key.Enter);
        Assert.Null(menu.Focused);
        Assert.Equal(1, seen);

        // Tab lands on A rather than B because the focus was not yet shown; this press reveals it
        // and does not move it.
        menu.Key(Key.Tab);
        Assert.Equal("A", menu.Focused);
        Assert.True(menu.Navigator.FocusVisible);
        Assert.Empty(menu.Pressed);
    }

    /// <summary>
    /// Arrows go by position and need no exact alignment: Down twice goes from A to D to Back,
    /// which lies 80 px further left. Six Tabs from A visit B, C, D, E, Back and then A again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "B")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down }, "E")]
    [InlineData(new[] { Key.Down }, "D")]
    [InlineData(new[] { Key.Down, Key.Right }, "E")]
    [InlineData(new[] { Key.Down, Key.Down }, "Back")]
    [InlineData(new[] { Key.Left }, "A")] // nothing further left: the focus stays
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "D")] // reading order: A B C, then D
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab }, "A")] // round again
    public void Arrows_move_the_focus_by_place_and_Tab_in_reading_order(Key[] keys, string expected)
    {
        var menu = Build();
        menu.Key(Key.Down); // shows the focus on A

        foreach (var key in keys)
        {
            menu.Key(key);
        }

        Assert.Equal(expected, menu.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_focused_button_and_the_key_goes_no_further(Key key)
    {
        var menu = Build();
        var seen = 0;
        menu.Host.World.Find("A")!.AddComponent<KeyWatcher>().Seen = () => seen++;
        menu.Key(Key.Right); // shows the focus
        menu.Key(Key.Right);

        menu.Key(key);

        Assert.Equal(["B"], menu.Pressed);
        // The watcher reads the same two keys, so zero means the navigator used the press up
        // before the component's Update could see it.
        Assert.Equal(0, seen);
    }

    [Fact]
    public void Escape_presses_the_back_control_and_a_covered_control_cannot_take_the_focus()
    {
        var menu = Build(coverB: true);
        menu.Key(Key.Down);
        menu.Key(Key.Right);
        Assert.Equal("C", menu.Focused); // B is under the cover

        // The focus is on C at this point, so the press reaches Back through the scope's Back
        // property and not through the focus.
        menu.Key(Key.Escape);

        Assert.Equal(["Back"], menu.Pressed);
        Assert.DoesNotContain(menu.Navigator.Candidates(), c => c.SceneObject.Name == "B");
    }

    [Fact]
    public void Without_a_menu_scope_the_keys_belong_to_the_game()
    {
        var menu = Build(scope: false);
        var seen = 0;
        menu.Host.World.Find("A")!.AddComponent<KeyWatcher>().Seen = () => seen++;

        menu.Key(Key.Down);
        menu.Key(Key.Space);
        menu.Key(Key.Escape);

        Assert.Null(menu.Focused);
        Assert.Empty(menu.Pressed);
        // Space accounts for the one count, as the watcher ignores Down and Escape. With no scope
        // the navigator lets it through.
        Assert.Equal(1, seen);
    }

    [Fact]
    public void The_gamepad_drives_the_same_menu_with_its_dpad_stick_A_and_B()
    {
        var menu = Build();
        menu.Host.PressPad(GamepadButton.DPadRight); // shows the focus on A
        menu.Host.RunFrames(2);
        menu.Host.PressPad(GamepadButton.DPadRight);
        menu.Host.RunFrames(2);
        Assert.Equal("B", menu.Focused);

        // The stick moves once when pushed, then repeats while held.
        menu.Host.PadAxis(GamepadAxis.LeftX, 0.9f);
        // A single frame is enough for the first move. More frames with the stick held could bring
        // a repeat and carry the focus too far.
        menu.Host.RunFrames(1);
        Assert.Equal("C", menu.Focused);
        menu.Host.PadAxis(GamepadAxis.LeftX, 0f);
        // X is back at zero before Y is pushed, so the next frame sees a plain downward push.
        // Negative Y is down.
        menu.Host.PadAxis(GamepadAxis.LeftY, -0.9f); // down
        menu.Host.RunFrames(1);
        menu.Host.PadAxis(GamepadAxis.LeftY, 0f);
        menu.Host.RunFrames(1);
        Assert.Equal("E", menu.Focused);

        menu.Host.PressPad(GamepadButton.A);
        menu.Host.RunFrames(2);
        menu.Host.PressPad(GamepadButton.B);
        menu.Host.RunFrames(2);

        // Pad A pressed the focused E, and pad B went to the scope's back button although the
        // focus was still on E.
        Assert.Equal(["E", "Back"], menu.Pressed);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_for_its_value()
    {
        var host = Host();
        Slider slider = null!;
        host.Build(w =>
        {
            var canvas = Canvas(w);
            canvas.AddComponent<NavigationScope>();
            var bar = Element(w, "Volume", canvas.Transform, new Rect(100, 100, 400, 30));
            bar.AddComponent<Image>();
            slider = bar.AddComponent<Slider>();
            slider.SetValueWithoutNotify(0.5f);
            Button(w, "Below", canvas.Transform, new Rect(100, 300, 100, 50));
        });
        host.Step();
        host.Press(Key.Down); // shows the focus on the slider
        host.RunFrames(2);

        host.Press(Key.Right);
        host.RunFrames(2);
        host.Press(Key.Right);
        host.RunFrames(2);
        // Two presses together raise the value from 0.5 to 0.6 on the default range of 0 to 1.
        // Down is not used by the slider, so it moves the focus on.
        Assert.Equal(0.6f, slider.Value, 3);
        host.Press(Key.Down);
        host.RunFrames(2);

        Assert.Equal("Below", host.World.GetSystem<UiNavigator>()!.Focused?.SceneObject.Name);
    }

    [Fact]
    public void A_press_of_the_pointer_hides_the_focus_and_hover_highlights_a_button()
    {
        var menu = Build();
        menu.Key(Key.Down);
        var a = menu.Host.World.Find("A")!.GetComponent<Button>()!;
        var b = menu.Host.World.Find("B")!.GetComponent<Button>()!;
        // Keyboard focus and hover share the Highlighted tint, so A looks hovered here though the
        // pointer has not touched it.
        Assert.Equal(a.Colors.Highlighted, a.CurrentTint);

        menu.Host.MouseMove(new Vector2(350, 125));
        menu.Host.Step();
        Assert.True(b.IsHovered);
        Assert.Equal(b.Colors.Highlighted, b.CurrentTint);
        // The pointer is at the centre of B. Pressing there hides the focus, and Pressed takes
        // precedence over the hover tint.
        menu.Host.MouseDown(new Vector2(350, 125));
        menu.Host.Step();
        Assert.False(menu.Navigator.FocusVisible);
        Assert.Equal(b.Colors.Pressed, b.CurrentTint);
        b.Interactable = false;
        // No frame runs after the change: the tint follows Interactable at once, and Disabled wins
        // although the pointer is still held down.
        Assert.Equal(b.Colors.Disabled, b.CurrentTint);
    }

    [Fact]
    public void An_immediate_mode_menu_is_stepped_through_in_drawing_order_and_pressed_with_Enter()
    {
        var host = Host();
        GuiMenu menu = null!;
        host.Build(w => menu = new SceneObject(w, "Pause").AddComponent<GuiMenu>());
        // The navigator knows immediate-mode buttons from their being drawn, so OnGui has to run
        // before the first key.
        host.RunFrames(2);
        var navigator = host.World.GetSystem<UiNavigator>()!;

        host.Press(Key.Down); // shows the focus on the first button
        host.RunFrames(2);
        Assert.Equal("Resume", navigator.GuiFocus);
        host.Press(Key.Down);
        host.RunFrames(2);
        host.Press(Key.Down);
        host.RunFrames(2);
        Assert.Equal("Quit", navigator.GuiFocus);
        host.Press(Key.Down); // round again
        host.RunFrames(2);
        Assert.Equal("Resume", navigator.GuiFocus);
        // From Resume, Up wraps round to Quit. Corner is never reached because it is drawn before
        // BeginMenu.
        host.Press(Key.Up);
        host.RunFrames(2);
        host.Press(Key.Enter);
        // The press comes back as a true result from Gui.Button in a later drawing pass, so frames
        // must run before the list is read.
        host.RunFrames(3);

        Assert.Equal(["Quit"], menu.Pressed);
        Assert.True(navigator.FocusVisible);
    }

    [Fact]
    public void Enter_on_a_gui_button_that_is_gone_in_the_next_pass_presses_nothing_then_or_later()
    {
        var host = Host();
        GuiMenu menu = null!;
        host.Build(w => menu = new SceneObject(w, "Pause").AddComponent<GuiMenu>());
        host.RunFrames(2);
        host.Press(Key.Down);
        host.RunFrames(2);
        host.Press(Key.Up);
        host.RunFrames(2);
        Assert.Equal("Quit", host.World.GetSystem<UiNavigator>()!.GuiFocus);

        // The panel closes in the frame Enter goes down; a "Quit" shown later is another screen's.
        menu.ClosesInNextFrame = true;
        // The flag is set before the key, so Update hides the panel in the frame that handles
        // Enter and no Quit button is drawn to receive the press.
        host.Press(Key.Enter);
        host.RunFrames(30);
        menu.Shown = true;
        // With the panel shown again, a press kept waiting for a button called Quit would now land
        // in the list.
        host.RunFrames(30);

        Assert.Empty(menu.Pressed);
    }

    [Fact]
    public void Gui_buttons_outside_a_menu_take_no_focus_and_leave_the_keys_to_the_game()
    {
        var host = Host();
        // Menu is switched off while the world is being built, so no drawing pass calls BeginMenu.
        host.Build(w => new SceneObject(w, "Hud").AddComponent<GuiMenu>().Menu = false);
        host.RunFrames(2);

        host.Press(Key.Down);
        host.RunFrames(2);

        Assert.Null(host.World.GetSystem<UiNavigator>()!.GuiFocus);
    }

    /// <summary>
    /// Draws one button outside the menu and three inside, and records the label of whichever
    /// reports a press. Immediate-mode buttons exist only while OnGui draws them, so clearing Shown
    /// removes them from the next pass on.
    /// </summary>
    private sealed class GuiMenu : Component
    {
        public bool Menu { get; set; } = true;

        public bool Shown { get; set; } = true;

        /// <summary>Closes the panel in the next frame's update (the game closing it in the frame a key is pressed).</summary>
        public bool ClosesInNextFrame { get; set; }

        protected override void Update()
        {
            if (ClosesInNextFrame)
            {
                ClosesInNextFrame = false;
                // The request is cleared as it is carried out, so a test can set Shown again later
                // without the panel closing once more.
                Shown = false;
            }
        }

        public List<string> Pressed { get; } = [];

        protected override void OnGui()
        {
            if (!Shown)
            {
                return;
            }

            Gui.Label(new Rect(590, 250, 200, 30), "Paused");
            if (Gui.Button(new Rect(20, 20, 100, 30), "Corner"))
            {
                Pressed.Add("Corner");
            }

            if (Menu)
            {
                // Buttons drawn after this call belong to the menu and can take the focus; with
                // the call left out, the same three buttons leave the keys alone.
                Gui.BeginMenu();
            }

            // Drawing order is the order of focus: Resume, Settings, Quit.
            foreach (var (label, y) in new[] { ("Resume", 300f), ("Settings", 370f), ("Quit", 440f) })
            {
                if (Gui.Button(new Rect(540, y, 200, 48), label))
                {
                    Pressed.Add(label);
                }
            }
        }
    }

    /// <summary>
    /// Reads input the way game code would, in Update. Keys that the navigator has taken no longer
    /// show as pressed here, which is what the counts rely on.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public Action? Seen { get; set; }

        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.Space) || World.Input.GetKeyDown(Key.Enter))
            {
                Seen?.Invoke();
            }
        }
    }
}
