/*
 * Draws small components through a headless host and checks what the GuiRecorder holds after the
 * frame. Each test builds a world, steps it so that OnGui runs, and then reads the recorder's
 * commands and labels or the state the component kept. Presses and clicks are queued on the
 * recorder or the host first and show their effect only once the host has stepped again.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.ImmediateGui;

public class GuiRecorderTests
{
    private sealed class Panel : Component
    {
        public bool Lights { get; private set; }

        public int Quits { get; private set; }

        public Texture2D Bar { get; } = Texture2D.Solid(Color.Green);

        protected override void OnGui()
        {
            // The order of these calls fixes the command indexes the first test reads: label 0,
            // toggle 1, texture 2, button 3. Space moves the layout on but records no command.
            GuiLayout.Label("Press P key to toggle light movement");
            GuiLayout.Space(20);
            Lights = GuiLayout.Toggle(Lights, "Lights");
            // Halfway from red to green gives (0.5, 0.5, 0), the colour expected on the texture.
            // It is set after the label is drawn, so the label keeps white.
            Gui.Color = Color.Lerp(Color.Red, Color.Green, 0.5f);
            Gui.DrawTexture(new Rect(50, 40, 100, 10), Bar);
            if (Gui.Button(new Rect(0, 700, 100, 20), "Quit"))
            {
                Quits++;
            }
        }
    }

    private static (Hosting.HeadlessHost Host, Panel Panel, GuiRecorder Gui) Make()
    {
        var host = new Hosting.HeadlessHost(frameTime: 0.1f);
        Panel panel = null!;
        host.Build(w => panel = new SceneObject(w, "P").AddComponent<Panel>());
        // One pass must run before the recorder has any commands to read.
        host.Step();
        return (host, panel, host.World.GetSystem<GuiRecorder>()!);
    }

    [Fact]
    public void A_pass_records_labels_controls_and_textures_in_call_order_with_their_colour_and_layout()
    {
        var (_, panel, gui) = Make();

        Assert.Equal([GuiCommandKind.Label, GuiCommandKind.Toggle, GuiCommandKind.Texture, GuiCommandKind.Button], gui.Commands.Select(c => c.Kind));
        Assert.True(gui.HasLabel("Press P key to toggle light movement"));
        var toggle = gui.Commands[1];
        // The toggle sits below one label line, its spacing and the 20 units of Space.
        Assert.Equal(GuiLayout.LineHeight + GuiLayout.Spacing + 20, toggle.Rect.Y);
        var texture = gui.Commands[2];
        Assert.Same(panel.Bar, texture.Texture);
        Assert.Equal(new Color(0.5f, 0.5f, 0f), texture.Color);
        Assert.Equal(Color.White, gui.Commands[0].Color);
    }

    [Fact]
    public void A_scripted_press_flips_a_toggle_once_and_presses_a_button_once()
    {
        var (host, panel, gui) = Make();

        gui.Press("Lights");
        gui.Press("Quit");
        host.Step();
        Assert.True(panel.Lights);
        Assert.Equal(1, panel.Quits);
        Assert.True(gui.Commands.Single(c => c.Kind == GuiCommandKind.Toggle).On);

        // Three more frames without a press: one that was not used up would flip Lights back and
        // raise Quits above 1.
        host.RunFrames(3);
        Assert.True(panel.Lights);
        Assert.Equal(1, panel.Quits);
    }

    [Fact]
    public void A_mouse_click_or_a_scripted_click_by_label_presses_a_gui_button()
    {
        var (host, panel, _) = Make();

        // The point lies inside the button, which spans 0 to 100 across and 700 to 720 down.
        host.Click(new Vector2(50, 710));
        host.RunFrames(3);
        host.ClickUiAndRun("Quit");

        Assert.Equal(2, panel.Quits);
        Assert.Empty(host.Errors);
    }

    // A readout writing its number into one buffer of its own each frame, as the arena's HUD does.
    private sealed class Readout : Component
    {
        private readonly char[] _buffer = new char[40];

        public int Shots { get; set; }

        public string Long { get; set; } = string.Empty;

        protected override void OnGui()
        {
            Shots.TryFormat(_buffer, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            // Only the written part is passed, so characters left over from a longer number are
            // not shown.
            Gui.Label(new Rect(10, 10, 200, 20), _buffer.AsSpan(0, written));
            Gui.Label(new Rect(10, 40, 200, 20), Long.AsSpan());
            Gui.Label(new Rect(10, 70, 200, 20), ReadOnlySpan<char>.Empty);
        }
    }

    [Fact]
    public void A_label_written_from_characters_shows_them_as_they_were_when_drawn_whatever_its_buffer_holds_later()
    {
        var host = new Hosting.HeadlessHost(frameTime: 0.1f);
        Readout readout = null!;
        host.Build(w => readout = new SceneObject(w, "R").AddComponent<Readout>());
        readout.Shots = 7;
        host.Step();
        var gui = host.World.GetSystem<GuiRecorder>()!;
        Assert.True(gui.HasLabel("7"));
        // Kept across the next pass on purpose. If the command only pointed at the readout's
        // buffer, it would read "1" once 12 had been written there.
        var seven = gui.Commands[0];

        // The next pass writes other characters (more than the recorder had room for, too); the
        // command kept from the last pass still shows its own, and each label shows what it was given.
        readout.Shots = 12;
        readout.Long = new string('x', 3000);
        host.Step();
        Assert.Equal("7", seven.Shown.ToString());
        Assert.Equal(["12", readout.Long, string.Empty], gui.Labels);
        // A label drawn from characters leaves Text empty; its content is read through Shown or
        // Labels.
        Assert.Equal(string.Empty, gui.Commands[0].Text);

        // Going from 3000 characters down to five shows that nothing of the longer label is left
        // behind.
        readout.Long = "short";
        host.RunFrames(2);
        Assert.Equal(["12", "short", string.Empty], gui.Labels);
    }
}
