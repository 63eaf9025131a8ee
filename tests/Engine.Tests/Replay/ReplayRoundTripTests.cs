/*
 * Plays a scripted session on a headless host, records it, replays the recording on fresh hosts
 * and compares the outcomes as text. PlayOriginal drives the first session. PlayBack hands the
 * recording to a ReplayPlayer and steps until it finishes, and both runs end in Fingerprint, which
 * turns log, objects, store, clock and class-level values into one string. Both hosts build their
 * scenes through the same Register. ReplayTally is static and so shared by the hosts, which is why
 * a fingerprint must be taken before another run starts.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Replay;

/// <summary>A class-level value a replay must start from: scene loads never reset it.</summary>
[ClassLevelValues]
public static class ReplayTally
{
    /// <summary>
    /// Pilot counts its shots here, and the theatre tests' Counter counts its frames here.
    /// </summary>
    public static int launches;
    public static float speed = 10f;
    public static int[] marks = [1, 2];
    public static TallyRandom source = new(7);

    /// <summary>
    /// Array and random source are replaced by new objects, so nothing done to the old ones
    /// survives the reset.
    /// </summary>
    public static void ResetClassLevelValues()
    {
        launches = 0;
        speed = 10f;
        marks = [1, 2];
        source = new TallyRandom(7);
    }
}

/// <summary>A small seeded source held in a class-level value (like the game's).</summary>
public sealed class TallyRandom(ulong seed)
{
    private ulong _state = seed;

    /// <summary>
    /// Advances the state by one multiply-and-add step that relies on ulong wraparound, then
    /// reduces the result to 0..n-1. The shift by 33 leaves 31 bits, so the cast to int cannot turn
    /// negative. n must be positive; zero would divide by zero. Each call changes the state, so a
    /// missing or extra draw in a replay shifts the results that follow.
    /// </summary>
    public int Next(int n)
    {
        _state = (_state * 6364136223846793005UL) + 1442695040888963407UL;
        return (int)((_state >> 33) % (ulong)n);
    }
}

public class ReplayRoundTripTests
{
    /// <summary>
    /// The component whose behaviour the replay has to reproduce. It touches axis input, key and
    /// mouse edges, timers, a routine, the store and the class-level values, and it leaves a trace
    /// of them in the log or the store.
    /// </summary>
    private sealed class Pilot : Component
    {
        public SceneObject? shotTemplate;

        protected override void Start()
        {
            // Prints the values the scene starts from, which lets the test read from the log
            // whether class-level values and store were right before the first Update.
            World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"start with {ReplayTally.launches} launches at {ReplayTally.speed:R}, store {World.Prefs.GetInt("wins")}"));
            StartRoutine(Beacon(), "Beacon");
        }

        protected override void Update()
        {
            var input = World.Input;
            // Moving comes before the shot, so a shot fired in this frame starts from the position
            // already moved. The distance depends on the frame time, so a replay with other frame
            // times ends elsewhere.
            Transform.Translate(new Vector3(input.GetAxis("Horizontal"), input.GetAxis("Vertical"), 0) * GameTime.DeltaTime * 4f);
            if (input.GetKeyDown(Key.Space) && shotTemplate is not null)
            {
                var shot = shotTemplate.Copy(Transform.Position, Transform.Rotation);
                // The template is inactive, so the copy has to be switched on before it can fly.
                shot.SetActive(true);
                shot.Destroy(0.5f);
                ReplayTally.launches++;
                // Adds 0 to 4 from the seeded source, which ties the stored number to the source's
                // state as well as to the number of shots.
                World.Prefs.SetInt("wins", World.Prefs.GetInt("wins") + ReplayTally.source.Next(5));
                World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"shot {ReplayTally.launches} at {Transform.Position.X:R}"));
            }

            if (input.GetMouseButtonDown(0))
            {
                World.Prefs.SetFloat("lastClickX", input.MousePosition.X);
                // The lambda reads frame count and mouse position when the timer fires, not when
                // the click happens, so the echo line depends on the timer firing in the same
                // frame of the replay.
                World.Timers.Schedule(0.3f, () => World.Log.Info($"echo {World.Clock.FrameCount} {World.Input.MousePosition}"), this);
            }

            if (input.Wheel != 0f)
            {
                ReplayTally.speed += input.Wheel;
            }
        }

        /// <summary>
        /// Never ends by itself and logs about four times a second of waiting. The exact time in
        /// each line exposes a routine that resumes in a different frame.
        /// </summary>
        private IEnumerator Beacon()
        {
            for (var i = 0; ; i++)
            {
                World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"beacon {i} at {World.Clock.Time:R}"));
                yield return new WaitSeconds(0.25f);
            }
        }
    }

    /// <summary>Enter opens the arena: a scene load the player asks for.</summary>
    private sealed class Door : Component
    {
        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.Enter))
            {
                World.LoadScene("Arena");
            }
        }
    }

    private sealed class Shot : Component
    {
        /// <summary>
        /// Moves by a fixed amount per fixed step without scaling by time, so the distance flown
        /// tells how many fixed steps ran.
        /// </summary>
        protected override void FixedUpdate() => Transform.Translate(Vector3.UnitZ * 0.5f);
    }

    private static void Register(SceneRegistry s)
    {
        s.Register("Lobby", w => new SceneObject(w, "Lobby").AddComponent<Door>());
        s.Register("Arena", w =>
        {
            var template = new SceneObject(w, "Shot");
            template.AddComponent<Shot>();
            // Keeps the template itself from flying; only its activated copies should.
            template.SetActive(false);
            // The initialiser sets the template before the component is attached, so it is there
            // before Start or Update can run.
            new SceneObject(w, "Pilot").AddComponent(new Pilot { shotTemplate = template });
        });
    }

    // Frame times that wander like a window's: a replay must follow each one.
    private static float Jitter(int frame) => FrameTicks.Quantize((1f / 60f) + (((frame * 7919) % 13) - 6) * 0.0004f);

    /// <summary>Plays a session that reaches "Arena" in the middle, with a key held across the load and class-level values changed before it.</summary>
    private static (HeadlessHost Host, int LogFrom) PlayOriginal()
    {
        var host = new HeadlessHost(Register);
        host.Prefs.SetInt("wins", 3);
        host.Load("Lobby");
        ReplayTally.launches = 5;
        ReplayTally.speed = 12.5f;
        // Draws once so the source no longer stands at its seed; a replay that merely reseeded it
        // with 7 would give other numbers.
        ReplayTally.source.Next(3);
        host.Hold(Key.D);
        host.Play("1 padaxis LeftY -0.6");
        host.MouseMove(new Vector2(100.5f, 200.25f));
        host.RunFrames(10);
        // The load is carried out by the Step that follows. Taking the log position after it
        // leaves out the lobby's lines, while Pilot's start line, logged in the next frame, is
        // still included.
        host.World.LoadScene("Arena");
        host.Step();
        var logFrom = host.Log.Lines.Count;
        host.Play("""
            3 keyup D
            5 keydown W
            12 key Space
            20 mousedown 0 320 200
            22 mouseup 0 320 200
            30 key Space
            35 wheel 2
            40 keyup W
            41 key A
            50 key Space
            55 click 1 641.5 12
            60 padaxis LeftX 0.8
            70 paddown A
            72 keydown Space
            75 padup A
            77 keyup Space
            80 padaxis LeftX 0
            90 padaxis RightTrigger 0.9
            """);
        // Calls World.Frame directly to give each frame its own length. Before quantising, the
        // jitter adds -0.0024 to +0.0024 s: frame 0 gives 1/60 - 0.0024, frame 1 gives 1/60 -
        // 0.0016 because 7919 % 13 is 2. The 150 frames reach past the script's last entry at 90.
        for (var i = 0; i < 150; i++)
        {
            host.World.Frame(Jitter(i));
        }

        return (host, logFrom);
    }

    /// <summary>
    /// Floats are written with R and the invariant culture, so the text parses back to the same
    /// value and even a tiny drift makes two fingerprints differ.
    /// </summary>
    private static string Fingerprint(HeadlessHost host, int logFrom)
    {
        var text = new StringBuilder();
        foreach (var line in host.Log.Lines.Skip(logFrom))
        {
            text.AppendLine(line.ToString());
        }

        foreach (var o in host.World.AllObjects())
        {
            var p = o.Transform.Position;
            text.AppendLine(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {p.X:R} {p.Y:R} {p.Z:R}");
        }

        text.Append(Encoding.UTF8.GetString(JsonFilePreferenceBackend.Serialise(host.Prefs.Snapshot()))).AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"t={host.World.Clock.Time:R} real={host.World.Clock.RealTime:R} frames={host.Frame}");
        // Drawing a number compares the hidden state of the random source. It also advances that
        // source, so call this once per finished run.
        text.AppendLine(CultureInfo.InvariantCulture, $"tally {ReplayTally.launches} {ReplayTally.speed:R} {ReplayTally.source.Next(1000)}");
        return text.ToString();
    }

    /// <summary>
    /// Loads no scene itself: Begin prepares the world from the recording, including the
    /// class-level values the previous run left changed. The log position is taken after Begin to
    /// match PlayOriginal. Step uses the host's steady frame time, so the clock can only match if
    /// the player supplies the recorded times.
    /// </summary>
    private static string PlayBack(RecordedRun run)
    {
        var host = new HeadlessHost(Register);
        var player = new ReplayPlayer(run);
        player.Begin(host.World);
        var logFrom = host.Log.Lines.Count;
        while (!player.Finished)
        {
            host.Step();
        }

        return Fingerprint(host, logFrom);
    }

    [Fact]
    public void A_scene_recorded_mid_session_replays_exactly_from_memory_and_from_its_file()
    {
        var (original, logFrom) = PlayOriginal();
        var run = original.World.Recorder.SceneRun()!;
        // Has to come before the first PlayBack, which overwrites the static ReplayTally values
        // this text includes.
        var expected = Fingerprint(original, logFrom);

        // What the run did is worth comparing: shots, a click echo, the class-level values it started from.
        Assert.Contains("start with 5 launches at 12.5, store 3", expected, StringComparison.Ordinal);
        // The count starts at 5, so the third shot of the script is the one logged as 8.
        Assert.Contains("shot 8", expected, StringComparison.Ordinal);
        Assert.Contains("echo", expected, StringComparison.Ordinal);
        Assert.Empty(original.Errors);
        Assert.Equal("Arena", run.Start.Scene);
        // Counts from the arena's start; the lobby's ten frames and the frame that loaded the
        // arena are not in it.
        Assert.Equal(150, run.Frames);

        Assert.Equal(expected, PlayBack(run));

        var text = ReplayFile.Write(run);
        Assert.Equal(expected, PlayBack(ReplayFile.Parse(text)));
        // Writing the parsed run again must give the same text, which catches a value that is lost
        // or rounded on the way through the file.
        Assert.Equal(text, ReplayFile.Write(ReplayFile.Parse(text)));
    }

    [Fact]
    public void A_recorded_run_of_a_script_names_the_clicks_it_missed_so_its_replay_logs_them_again()
    {
        var host = new HeadlessHost(Register);
        host.Load("Arena");
        host.ClickUi("Nowhere");
        host.RunFrames(5);
        var run = host.World.Recorder.SceneRun()!;
        var text = ReplayFile.Write(run);
        Assert.Contains("1 uipress Nowhere", text, StringComparison.Ordinal);

        var again = new HeadlessHost(Register);
        // The player is not kept in a variable: after Begin the world goes on feeding the recorded
        // input while the host runs its frames.
        new ReplayPlayer(ReplayFile.Parse(text)).Begin(again.World);
        again.RunFrames(5);
        Assert.Contains(again.Errors, e => e.StartsWith("clickui: no active UI element named \"Nowhere\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_recording_starts_before_the_first_scene_and_follows_every_scene_load()
    {
        var host = new HeadlessHost(Register);
        // Comes before the first load so that the recording covers the lobby as well.
        host.World.Recorder.BeginSession("Lobby");
        host.Load("Lobby");
        host.Hold(Key.W);
        host.RunFrames(3);
        host.Press(Key.Enter);
        host.RunFrames(20);
        host.Press(Key.Space);
        host.RunFrames(30);
        var run = host.World.Recorder.SessionRun()!;
        // 3 + 20 + 30 frames, counted across the scene change that Enter triggers.
        Assert.Equal(53, run.Frames);
        Assert.Equal("Arena", host.SceneName);
        Assert.Equal("Lobby", run.Start.Scene);

        var again = new HeadlessHost(Register);
        var player = new ReplayPlayer(ReplayFile.Parse(ReplayFile.Write(run)));
        player.Begin(again.World);
        while (!player.Finished)
        {
            again.Step();
        }

        Assert.Equal("Arena", again.SceneName);
        // The logs are compared from their first line, as nothing precedes a session recording.
        // Pilot's start line is among them, so the starting class-level values must match too.
        Assert.Equal(host.Log.Lines.Select(l => l.ToString()), again.Log.Lines.Select(l => l.ToString()));
        Assert.Equal(host.Find("Pilot")!.Transform.Position, again.Find("Pilot")!.Transform.Position);
    }
}
