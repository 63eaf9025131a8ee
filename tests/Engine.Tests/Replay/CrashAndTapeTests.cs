/*
 * Checks that a crash leaves a replay that reproduces it, and that the tape format loses nothing.
 * The crash test drives a headless host whose probe component throws on F9, lets CrashReplays
 * write files into a temporary folder, then plays one of them in a fresh host. The tape tests call
 * ReplayTape directly: Frame opens a frame, the input calls after it belong to that frame, and
 * Read turns the bytes back into events. One compares the events with an expected list built
 * alongside, the other stops at a byte limit.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;

namespace CrystalCannon.Engine.Tests.Replay;

public sealed class CrashAndTapeTests : IDisposable
{
    /// <summary>
    /// Made anew for this instance and deleted in Dispose, so the file counts below include nothing
    /// from other tests.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cc-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Faulty : Component
    {
        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.F9))
            {
                // The message carries the pointer's x, so moving the mouse decides whether two
                // faults look alike or distinct.
                throw new InvalidOperationException($"fault {World.Input.MousePosition.X}");
            }
        }
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(s => s.Register("Faulty", w => new SceneObject(w, "Probe").AddComponent<Faulty>()));
        host.Load("Faulty");
        return host;
    }

    [Fact]
    public void A_fault_repeated_every_frame_writes_one_file_a_session_writes_few_and_the_folder_keeps_the_newest()
    {
        // Fills the folder with files older than this session's, both by name and by time of
        // writing, so they are the ones to go when it is trimmed.
        for (var i = 0; i < 12; i++)
        {
            File.WriteAllText(Path.Combine(_folder, $"crash-20200101T0000000{i:00}.replay"), "old");
        }

        var host = Host();
        var crashes = new CrashReplays(host.World, _folder);
        for (var n = 0; n < 6; n++)
        {
            // The pointer's x runs 1, 1, 2, 3, 4, 5, so six presses make five distinct messages.
            host.MouseMove(new Vector2(n < 2 ? 1 : n, 0));
            host.Press(Key.F9);
            // The second frame lets the press end, so the next one counts as a new key down; six
            // errors for six presses confirm one throw per press.
            host.RunFrames(2);
        }

        // Failures 1 and 2 are one failure (same line); then three distinct ones fill the session's share.
        Assert.Equal(CrashReplays.PerSession, crashes.Written.Count);
        Assert.Equal(6, host.Errors.Count());
        var kept = Directory.GetFiles(_folder, "crash-*.replay");
        Assert.Equal(CrashReplays.KeepFiles, kept.Length);
        // Trimming must take the old files and spare those just written.
        Assert.All(crashes.Written, f => Assert.Contains(f, kept));
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith($"Crash replay written to {crashes.Written[0]}; replay it with: CrystalCannon --headless --input ", StringComparison.Ordinal));

        // Each file replays its own failure.
        var again = Host();
        // The repeated fault shares one file, so Written[2] belongs to the third distinct one,
        // "fault 3". That is the fourth error of the first host, hence ElementAt(3) below.
        var player = new ReplayPlayer(ReplayFile.Parse(File.ReadAllText(crashes.Written[2])));
        player.Begin(again.World);
        // The player is begun before the first step, and the host then steps until the recording
        // is used up.
        while (!player.Finished)
        {
            again.Step();
        }

        Assert.Equal(CrashReplays.FirstLine(host.Errors.ElementAt(3)), CrashReplays.FirstLine(again.Errors.Last()));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(42UL)]
    [InlineData(20261226UL)]
    public void A_tape_reads_back_every_frame_time_and_event_in_order_whatever_their_sizes(ulong seed)
    {
        var random = new SeededRandom(seed);
        // Starts far too small for 3000 frames, so the buffer has to grow on the way.
        var tape = new ReplayTape(initialBytes: 64);
        var expected = new List<InputEvent>();
        // Must equal the start position given to Read at the end. Button calls carry no position,
        // so Read fills it in from the last move, or from this start if there was none yet.
        var pointer = new Vector2(640, 360);
        var seconds = 0f;
        for (long frame = 1; frame <= 3000; frame++)
        {
            // Frame times: the same again, near or far in ticks, or not a tick time at all.
            seconds = random.Range(0, 4) switch
            {
                0 => seconds,
                1 => FrameTicks.ToSeconds((long)Math.Round(seconds * FrameTicks.PerSecond) + random.Range(-40, 40)),
                2 => FrameTicks.ToSeconds(random.Range(0, 40_000)),
                _ => random.Range(0f, 0.3f),
            };
            // A step of up to 40 ticks back from a short time can fall below zero, for example 10
            // - 40 = -30 ticks, and a frame time cannot be negative.
            seconds = Math.Max(seconds, 0f);
            tape.Frame(seconds);
            // The frame's time is expected ahead of its inputs, in the same order as the calls to
            // the tape.
            expected.Add(new InputEvent(frame, InputEventKind.FrameTime, Amount: seconds));
            for (var n = random.Range(0, 4); n > 0; n--)
            {
                InputEvent e;
                switch (random.Range(0, 7))
                {
                    case 0:
                        // Mixes short whole steps, whole positions further off or outside the
                        // window, and fractional positions, so that moves of different sizes are
                        // covered.
                        pointer = random.Range(0, 3) switch
                        {
                            0 => pointer + new Vector2(random.Range(-8, 8), random.Range(-8, 8)),
                            1 => new Vector2(random.Range(-50, 1400), random.Range(-50, 800)),
                            _ => new Vector2(random.Range(0f, 1280f), random.Range(0f, 720f)),
                        };
                        tape.MouseMoved(pointer);
                        e = new InputEvent(frame, InputEventKind.MouseMove, Position: pointer);
                        break;
                    case 1:
                        var key = (Key)random.Range(1, (int)Key.KeypadEnter + 1);
                        var down = random.Range(0, 2) == 0;
                        tape.KeyChanged(key, down);
                        e = new InputEvent(frame, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key);
                        break;
                    case 2:
                        var button = random.Range(0, 3);
                        tape.MouseButtonChanged(button, true);
                        e = new InputEvent(frame, InputEventKind.MouseDown, Button: button, Position: pointer);
                        break;
                    case 3:
                        var pad = (GamepadButton)random.Range(0, 16);
                        tape.PadChanged(pad, false);
                        e = new InputEvent(frame, InputEventKind.PadUp, Pad: pad);
                        break;
                    case 4:
                        var axis = (GamepadAxis)random.Range(0, 6);
                        var value = random.Range(-1f, 1f);
                        tape.PadAxisChanged(axis, value);
                        e = new InputEvent(frame, InputEventKind.PadAxis, Axis: axis, Amount: value);
                        break;
                    case 5:
                        var notches = random.Range(-3f, 3f);
                        tape.Scrolled(notches);
                        e = new InputEvent(frame, InputEventKind.Wheel, Amount: notches);
                        break;
                    default:
                        // The frame number makes the target's text differ from frame to frame and
                        // grow in length.
                        tape.UiPressMissed("Fire Button " + frame);
                        e = new InputEvent(frame, InputEventKind.UiPress, Target: "Fire Button " + frame);
                        break;
                }

                expected.Add(e);
            }
        }

        Assert.Equal(3000, tape.Frames);
        // Compares in order and without tolerance, so even a frame time that fits no tick must
        // come back as exactly the same float.
        Assert.Equal(expected, ReplayTape.Read(tape.ToArray(), new Vector2(640, 360)));
    }

    [Fact]
    public void A_tape_that_reaches_its_limit_stops_whole_and_what_it_kept_still_plays()
    {
        var tape = new ReplayTape(initialBytes: 64, limitBytes: 256);
        var frames = 0;
        // The cap of 400 ends the loop even if the tape never reports itself full; the assertion
        // after it then fails.
        for (var i = 0; i < 400 && !tape.Full; i++, frames++)
        {
            // Times cycle through 16, 17 and 18 ms, so neighbouring frames differ and keep using
            // up space.
            tape.Frame(0.016f + (i % 3 * 0.001f));
            tape.KeyChanged(Key.Space, i % 2 == 0);
        }

        Assert.True(tape.Full);
        Assert.True(tape.ToArray().Length <= 256);
        var events = ReplayTape.Read(tape.ToArray(), Vector2.Zero).ToArray();
        var times = events.Count(e => e.Kind == InputEventKind.FrameTime);
        // The last counted frame may lack its time if the limit struck there, hence one less is
        // allowed. More than 20 shows that a useful part was kept.
        Assert.True(times >= tape.Frames - 1 && times > 20, $"{times} frame times of {tape.Frames}");
        // Space goes down when i is even, and pass i records frame i + 1, so downs belong to odd
        // frames: i 0 is frame 1. A wrong frame number after the cut would show here.
        Assert.All(events.Where(e => e.Kind == InputEventKind.KeyDown), e => Assert.Equal(1, e.Frame % 2));
    }
}
