/*
 * Checks how scripted and host-driven input reaches a world: when events land, how keys, axes and
 * the gamepad combine, and how bad script lines are refused. Most tests set an input source or
 * queue input on the host, run frames, and compare either a probe's frame-stamped log or the input
 * state itself. The parser tests need no world and look only at the parsed script or the
 * exception. Frame numbers matter throughout, since a queued action lands in the next frame and a
 * press made by "key" or "click" is released one frame later.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>Writes down, each frame, what the game would see.</summary>
    private sealed class InputProbe : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update()
        {
            var input = World.Input;
            var frame = World.Clock.FrameCount;
            // The log order within a frame follows this array and the checks below it, not the
            // order in the script. That is why "6 up Escape" comes before "6 down Alpha1".
            foreach (var key in new[] { Key.Space, Key.Escape, Key.Alpha1 })
            {
                if (input.GetKeyDown(key))
                {
                    Seen.Add($"{frame} down {key}");
                }

                if (input.GetKeyUp(key))
                {
                    Seen.Add($"{frame} up {key}");
                }
            }

            if (input.GetMouseButtonDown(0))
            {
                Seen.Add($"{frame} mousedown {input.MousePosition.X} {input.MousePosition.Y}");
            }

            if (input.GetMouseButtonUp(0))
            {
                Seen.Add($"{frame} mouseup {input.MousePosition.X} {input.MousePosition.Y}");
            }

            if (input.Wheel != 0)
            {
                Seen.Add($"{frame} wheel {input.Wheel}");
            }
        }
    }

    private sealed class FakeUi : IUiLocator
    {
        /// <summary>
        /// Both out values are filled in whether or not the name is known, so only the return value
        /// tells success from failure. "Fire Button" resolves to (100, 200), and other names fail.
        /// </summary>
        public bool TryGetCentre(World world, string name, out Vector2 centre, out string problem)
        {
            centre = new Vector2(100, 200);
            problem = $"no active UI element named \"{name}\"";
            return name == "Fire Button";
        }
    }

    /// <summary>
    /// The locator and the script are put in place after Build and before the first frame, so the
    /// script's frame numbers match the world's FrameCount.
    /// </summary>
    private static (HeadlessHost, InputProbe) Run(string script, int frames)
    {
        var host = new HeadlessHost();
        InputProbe probe = null!;
        host.Build(w => probe = new SceneObject(w, "Probe").AddComponent<InputProbe>());
        host.World.Input.UiLocator = new FakeUi();
        host.World.InputSource = ScriptedInput.Parse(script);
        host.RunFrames(frames);
        return (host, probe);
    }

    [Fact]
    public void A_script_replays_keys_mouse_wheel_and_ui_clicks_on_their_frames()
    {
        // The script also covers looser forms the parser must take: a comment line, a blank line,
        // a key in lower case, "1" for Alpha1, and a UI name with a space in it.
        var (host, probe) = Run(
            """
            # a short session
            2 keydown Space
            4 keyup space

            5 key Escape
            6 key 1
            7 mousedown 0 640 360
            9 mouseup 0 700 300
            10 click 0 1 2
            12 wheel -1.5
            14 clickui Fire Button
            16 clickui Missing
            """,
            20);

        // "key" and "click" yield two entries a frame apart: "click 0 1 2" on frame 10 goes down
        // on 10 and up on 11. "clickui Missing" adds no mouse entry and shows up only among the
        // host's errors.
        Assert.Equal(
            [
                "2 down Space", "4 up Space", "5 down Escape", "6 up Escape", "6 down Alpha1", "7 up Alpha1",
                "7 mousedown 640 360", "9 mouseup 700 300", "10 mousedown 1 2", "11 mouseup 1 2",
                "12 wheel -1.5", "14 mousedown 100 200", "15 mouseup 100 200",
            ],
            probe.Seen);
        Assert.Contains(host.Errors, e => e.Contains("\"Missing\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_stays_held_between_its_down_and_up_lines()
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        // The two lines end differently, one with a line feed and one with a carriage return and
        // line feed, so the parser must not take the return as part of the key name.
        host.World.InputSource = ScriptedInput.Parse("2 keydown Right\n10 keyup Right\r\n");
        host.RunFrames(5);
        Assert.True(host.World.Input.GetKey(Key.Right));
        Assert.Equal(1f, host.World.Input.GetAxisRaw("Horizontal"));
        // These five frames bring the count to 10, the frame of the keyup line.
        host.RunFrames(5);
        Assert.False(host.World.Input.GetKey(Key.Right));
    }

    /// <summary>
    /// Ties the parser to the documentation: editing the example in engine-core.md changes what
    /// this test parses, so its heading, fence and event lines must keep the shape read here.
    /// </summary>
    [Fact]
    public void The_example_in_the_engine_docs_runs_comments_and_all()
    {
        var doc = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "docs", "engine-core.md"));
        var at = doc.IndexOf("**Scripted input file**", StringComparison.Ordinal);
        // Looks for the first bare fence after the heading. The 4 skips three backticks and the
        // line feed, so the example starts at its first event.
        var start = doc.IndexOf("```\n", at, StringComparison.Ordinal) + 4;
        var example = doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)];

        var script = ScriptedInput.Parse(example);

        // Every line is an event; "key", "click", "clickui" and "pad" add their release a frame later;
        // a "dt" line gives as many frames their times as it lists.
        var lines = example.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var releases = lines.Count(l => l[1] is "key" or "click" or "clickui" or "pad");
        // A dt line is a frame, the word dt and its times. With three times it has 5 words; the
        // line itself already counts as one event, which leaves 5 - 3 = 2 extra.
        var extraTimes = lines.Where(l => l[1] == "dt").Sum(l => l.Length - 3);
        Assert.Equal(lines.Length + releases + extraTimes, script.PendingCount);
        // Frame 601 and its time are values the documented example has to contain, as is the
        // FireButton target below.
        Assert.True(script.TryGetFrameSeconds(601, out var late) && late == 0.01671f);
        Assert.Contains(script.Events, e => e is { Kind: InputEventKind.UiPress, Target: "FireButton" });
    }

    /// <summary>
    /// The number is the count of pending events: "key" and "clickui" give a press and a release, a
    /// bare comment gives none. In "Level#3" the # stands inside a word, so it belongs to the name
    /// and starts no comment.
    /// </summary>
    [Theory]
    [InlineData("5 key Escape # pause", 2)]
    [InlineData("5 key Escape\t# pause # twice", 2)]
    [InlineData("   # only a comment", 0)]
    [InlineData("5 clickui Level#3", 2)]
    public void A_comment_may_follow_an_event_on_its_line(string line, int events)
    {
        var script = ScriptedInput.Parse(line);
        Assert.Equal(events, script.PendingCount);
        // A comment or trailing blank left in a UI target would show up here as a space.
        Assert.DoesNotContain(script.Events, e => e.Target?.Contains(' ', StringComparison.Ordinal) == true);
    }

    [Fact]
    public void A_binary_or_huge_line_is_echoed_cut_and_without_raw_bytes()
    {
        // Mixes control characters, an escape sequence and a NUL with 100,000 further control
        // characters, so one line tests both the escaping and the cutting of the echoed text.
        var binary = "\u0001\u0002\u001b[2J\uFFFD\u0000" + new string('\u0007', 100_000);
        var ex = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(binary));
        Assert.InRange(ex.Message.Length, 1, 300);
        Assert.DoesNotContain(ex.Message, char.IsControl);
        // The escape character must appear as the readable text \x1B, while the printable
        // characters after it stay as they are.
        Assert.Contains("\\x1B[2J", ex.Message, StringComparison.Ordinal);

        var huge = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse("1 keydown " + new string('Q', 1_000_000)));
        Assert.InRange(huge.Message.Length, 1, 300);
    }

    public static TheoryData<string, int, string> MalformedScripts => new()
    {
        { "1 keydown Space\nkeydown Space", 2, "frame" },
        { "0 keydown Space", 1, "frame number" },
        { "-3 keydown Space", 1, "frame number" },
        { "1.5 keydown Space", 1, "frame number" },
        { "# fine\n\n12 jump", 3, "unknown event" },
        { "12", 1, "expected" },
        { "12 keydown", 1, "keydown takes <key>" },
        { "12 keydown Space Enter", 1, "keydown takes" },
        { "12 keydown Spcae", 1, "unknown key" },
        { "12 keydown A,B", 1, "unknown key" },
        { "12 keydown 65", 1, "unknown key" },
        { "12 keyup None", 1, "unknown key" },
        { "12 mousedown 3 10 10", 1, "must be 0, 1 or 2" },
        { "12 mousedown 0 10", 1, "mousedown takes" },
        { "12 mouseup 0 ten 10", 1, "not a number" },
        { "12 mousemove 10 NaN", 1, "not a number" },
        { "12 wheel", 1, "wheel takes" },
        { "12 clickui", 1, "needs the name" },
        { "12 paddown", 1, "paddown takes <gamepad button>" },
        { "12 paddown Z", 1, "unknown gamepad button \"Z\"" },
        { "12 pad 3", 1, "unknown gamepad button" },
        { "12 padup A B", 1, "padup takes" },
        { "12 padaxis LeftX", 1, "padaxis takes <axis> <value>" },
        { "12 padaxis Wheel 1", 1, "unknown gamepad axis" },
        { "12 padaxis LeftY 1.5", 1, "from -1 to 1" },
        { "12 padaxis RightTrigger -0.2", 1, "from 0 to 1" },
        { "12 padaxis LeftX x", 1, "not a number" },
    };

    [Theory]
    [MemberData(nameof(MalformedScripts))]
    public void A_malformed_line_is_rejected_with_its_line_number(string script, int line, string reason)
    {
        var ex = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(script));
        // The number is checked both as a property and in the text, so the two cannot drift apart.
        Assert.Equal(line, ex.Line);
        Assert.Contains($"line {line}:", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_lands_input_in_the_next_frame_like_a_player()
    {
        var host = new HeadlessHost();
        InputProbe probe = null!;
        host.Build(w => probe = new SceneObject(w, "Probe").AddComponent<InputProbe>());
        host.RunFrames(3);
        // Three frames have run, so the press lands on frame 4 and its release on frame 5. The
        // click after two more frames lands on 6 and 7 in the same way.
        host.Press(Key.Space);
        host.RunFrames(2);
        host.Click(new Vector2(5, 6));
        host.RunFrames(2);
        Assert.Equal(["4 down Space", "5 up Space", "6 mousedown 5 6", "7 mouseup 5 6"], probe.Seen);
    }

    [Fact]
    public void A_script_played_through_the_host_counts_its_frames_from_the_next_frame()
    {
        var host = new HeadlessHost();
        InputProbe probe = null!;
        host.Build(w => probe = new SceneObject(w, "Probe").AddComponent<InputProbe>());
        host.RunFrames(10);
        // Ten frames have run, so script frame 1 is world frame 11 and script frame 3 is 13. The
        // scroll queued beside it also lands on frame 11, which shows that a playing script does
        // not hold back direct input.
        host.Play("1 key Space\n3 wheel 1");
        host.Scroll(-2);
        host.RunFrames(5);
        Assert.Equal(["11 down Space", "11 wheel -2", "12 up Space", "13 wheel 1"], probe.Seen);
    }

    [Fact]
    public void Key_axes_ease_toward_their_end_and_back_while_raw_axes_jump()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Build(_ => { });
        var input = host.World.Input;
        host.Hold(Key.A);
        host.Step();
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        // One step of 0.1 s moves the eased axis by about 0.3, or 3 units per second. Five more
        // steps would add 1.5, so the value stops at its end, -1.
        Assert.InRange(input.GetAxis("Horizontal"), -0.31f, -0.29f);
        host.RunFrames(5);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));

        host.Release(Key.A);
        host.Hold(Key.W);
        // W and Up push the same axis, yet together they must give 1 and not 2.
        host.Hold(Key.Up);
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        // After the release the eased value has come back by one step, from -1 to about -0.7,
        // while the raw axis is already 0.
        Assert.InRange(input.GetAxis("Horizontal"), -0.71f, -0.69f);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, input.GetAxis("Jump"));
    }

    [Fact]
    public void Mouse_axes_follow_motion_with_y_up_and_the_wheel()
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        // The first move and step only set a known starting point, so that the second move gives a
        // delta of exactly (10, -20).
        host.MouseMove(new Vector2(600, 300));
        host.Step();
        host.MouseMove(new Vector2(610, 280));
        host.Step();
        var input = host.World.Input;
        Assert.Equal(new Vector2(10, -20), input.MouseDelta);
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        // Screen y grows downward, so moving up by 20 pixels gives a delta of -20 but a positive
        // axis. Both axes scale pixels by 0.1: 10 becomes 1 and 20 becomes 2.
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 4);
        // With no new motion the axis must fall back to 0 in the next frame instead of keeping its
        // last value.
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void A_script_replays_gamepad_buttons_and_sticks_and_the_pad_stands_in_for_its_keys()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        // The probe writes into the test's own list, so the test needs no reference to the probe.
        host.Build(w => new SceneObject(w, "Probe").AddComponent<PadProbe>().Seen = seen);
        host.World.InputSource = ScriptedInput.Parse(
            """
            2 pad a
            4 paddown DPadLeft
            6 padup dpadleft
            7 padaxis LeftX 0.6
            8 padaxis RightY -1
            9 padaxis RightTrigger 0.7
            10 padaxis RightTrigger 0.45
            11 padaxis RightTrigger 0.3
            12 pad Start
            """);
        host.RunFrames(13);
        // A pad button also reports the key it stands in for, in the same frame. The stick at 0.6
        // reads 0.5 because travel is rescaled past the dead zone. The trigger counts as a button:
        // down at 0.7, still down at 0.45, up only at 0.3.
        Assert.Equal(
        [
            "2 pad down A", "2 key down Space", "3 pad up A", "3 key up Space",
            "4 key down Left", "6 key up Left",
            "7 horizontal 0.5", "8 look -1",
            "9 pad down RightTrigger", "11 pad up RightTrigger",
            "12 pad down Start", "12 key down Escape", "13 pad up Start", "13 key up Escape",
        ],
            seen);
        Assert.True(host.World.Input.GamepadPresent);
    }

    [Fact]
    public void A_key_held_by_the_keyboard_and_the_pad_stays_held_until_both_let_go()
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        var input = host.World.Input;
        host.Hold(Key.Space);
        host.Step();
        host.HoldPad(GamepadButton.A);
        host.Step();
        // The keyboard already holds Space, so the pad joining in must not count as a new press.
        Assert.False(input.GetKeyDown(Key.Space));
        host.Release(Key.Space);
        host.Step();
        Assert.True(input.GetKey(Key.Space));
        // The key goes up only when its last holder lets go. Here the pad still holds it, and the
        // release is reported after ReleasePad.
        Assert.False(input.GetKeyUp(Key.Space));
        host.ReleasePad(GamepadButton.A);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));

        // The same for two buttons that stand in for one key, and a let-go of everything.
        host.HoldPad(GamepadButton.B);
        // B and Start both stand in for Escape, so letting go of B alone leaves the key held.
        host.HoldPad(GamepadButton.Start);
        host.PadAxis(GamepadAxis.LeftX, -1f);
        host.Step();
        host.ReleasePad(GamepadButton.B);
        host.Step();
        Assert.True(input.GetKey(Key.Escape));
        // ReleaseAll takes effect at once, with no step in between, and clears keys, pad buttons
        // and axes alike.
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.Escape));
        Assert.False(input.GetPad(GamepadButton.Start));
        Assert.Equal(0f, input.GetPadAxis(GamepadAxis.LeftX));
    }

    /// <summary>
    /// The rows for LeftX fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 -
    /// 0.2) / (1 - 0.2) = 0.5. Without the stretch, the reading would jump as the stick left the
    /// zone.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 0.15f, 0f)]
    [InlineData(GamepadAxis.LeftX, 0.2f, 0f)]
    [InlineData(GamepadAxis.LeftX, 0.6f, 0.5f)]
    [InlineData(GamepadAxis.LeftY, -1f, -1f)]
    [InlineData(GamepadAxis.RightTrigger, 0.04f, 0f)]
    [InlineData(GamepadAxis.RightTrigger, 1f, 1f)]
    public void Sticks_and_triggers_read_zero_inside_their_dead_zone_and_full_at_the_end(GamepadAxis axis, float travel, float reads)
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        host.PadAxis(axis, travel);
        host.Step();
        Assert.Equal(reads, host.World.Input.GetPadAxis(axis), 4);
    }

    [Fact]
    public void The_left_stick_drives_the_move_axes_unless_the_keys_push_further()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.Build(_ => { });
        var input = host.World.Input;
        host.PadAxis(GamepadAxis.LeftX, -0.6f);
        host.PadAxis(GamepadAxis.LeftY, 1f);
        host.Step();
        // The stick's value is there in full after a single step; it is not eased in as a key's
        // is.
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(-0.5f, input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxis("Vertical"), 4);
        // The key pushes to 1 against the stick's -0.5, and the push of greater size wins. Five
        // frames give the eased axis time to reach its end.
        host.Hold(Key.D);
        host.RunFrames(5);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"), 4);
    }

    /// <summary>Writes down, each frame, what the game sees of the pad and the keys it stands in for.</summary>
    private sealed class PadProbe : Component
    {
        public List<string> Seen { get; set; } = new();

        protected override void Update()
        {
            var input = World.Input;
            var frame = World.Clock.FrameCount;
            foreach (var button in new[] { GamepadButton.A, GamepadButton.Start, GamepadButton.RightTrigger })
            {
                if (input.GetPadDown(button))
                {
                    Seen.Add($"{frame} pad down {button}");
                }

                if (input.GetPadUp(button))
                {
                    Seen.Add($"{frame} pad up {button}");
                }
            }

            foreach (var key in new[] { Key.Space, Key.Escape, Key.Left })
            {
                if (input.GetKeyDown(key))
                {
                    Seen.Add($"{frame} key down {key}");
                }

                if (input.GetKeyUp(key))
                {
                    Seen.Add($"{frame} key up {key}");
                }
            }

            // Left must go down in the same frame as the d-pad button. A mismatch adds an entry
            // the expected list lacks, which fails the test.
            if (input.GetPadDown(GamepadButton.DPadLeft) != input.GetKeyDown(Key.Left))
            {
                Seen.Add($"{frame} d-pad and arrow disagree");
            }

            var h = input.GetAxisRaw("Horizontal");
            // The stick keeps its travel after frame 7, so without the frame check this would log
            // again on later frames. The d-pad check keeps its own push on the axis out of the
            // reading.
            if (input.GetPad(GamepadButton.DPadLeft) is false && h != 0f && frame == 7)
            {
                Seen.Add(FormattableString.Invariant($"{frame} horizontal {h:0.##}"));
            }

            // Logged whatever its value, so a look axis that stayed at 0 would show as a wrong
            // entry and not as a missing one.
            if (frame == 8)
            {
                Seen.Add(FormattableString.Invariant($"{frame} look {input.GetAxis("Look Y"):0.##}"));
            }
        }
    }
}
