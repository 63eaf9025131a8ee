/*
 * Runs the same scripted input through three worlds and compares a text fingerprint of their log,
 * objects, preferences and clock. Two worlds are stepped in turn and the third runs alone, so
 * state shared between worlds would show up as a difference. Pilot turns the input into movement,
 * shots, timers, preferences and pauses, so that many parts of the engine leave a trace in the
 * fingerprint.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Core;

public class DeterminismTests
{
    private sealed class Pilot : Component
    {
        public SceneObject? shotTemplate;
        public int shots;

        protected override void Start() => StartRoutine(Beacon(), "Beacon");

        protected override void Update()
        {
            var input = World.Input;
            Transform.Translate(new Vector3(input.GetAxis("Horizontal"), input.GetAxis("Vertical"), 0) * GameTime.DeltaTime * 4f);
            if (input.GetKeyDown(Key.Space) && shotTemplate is not null)
            {
                var shot = shotTemplate.Copy(Transform.Position, Transform.Rotation);
                // The template is kept inactive, so its copy is switched on explicitly; the
                // delayed Destroy adds a timed removal to the run.
                shot.SetActive(true);
                shot.Destroy(0.5f);
                shots++;
                World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"shot {shots} at {Transform.Position.X:F4}"));
            }

            if (input.GetKeyDown(Key.Escape))
            {
                GameTime.TimeScale = GameTime.TimeScale == 0f ? 1f : 0f;
            }

            if (input.GetMouseButtonDown(0))
            {
                World.Prefs.SetFloat("lastClickX", input.MousePosition.X);
                // The message holds the frame in which the timer fired, so a timer that is off by
                // one frame changes the fingerprint.
                World.Timers.Schedule(0.3f, () => World.Log.Info($"echo {World.Clock.FrameCount}"), this);
            }
        }

        private IEnumerator Beacon()
        {
            // The loop has no end condition and relies on the wait in each pass to hand control
            // back to the engine.
            for (var i = 0; ; i++)
            {
                World.Log.Info($"beacon {i} frame {World.Clock.FrameCount}");
                yield return new WaitSeconds(0.25f);
            }
        }
    }

    private sealed class Shot : Component
    {
        protected override void FixedUpdate() => Transform.Translate(Vector3.UnitZ * 0.5f);
    }

    /// <summary>
    /// Space comes at 45, 60, 90 and 115, which makes the four shots the test looks for. The one at
    /// 90 lies between the Escapes at 70 and 100, so it is fired while the time scale is 0.
    /// </summary>
    private const string Script = """
        3 keydown D
        40 keyup D
        45 key Space
        50 keydown W
        60 key Space
        61 mousedown 0 320 200
        63 mouseup 0 320 200
        70 key Escape
        90 key Space
        100 key Escape
        101 keyup W
        110 wheel 2
        115 key Space
        """;

    private static HeadlessHost MakeWorld()
    {
        var host = new HeadlessHost(
            s => s.Register("Arena", w =>
            {
                var template = new SceneObject(w, "Shot");
                template.AddComponent<Shot>();
                template.SetActive(false);
                new SceneObject(w, "Pilot").AddComponent(new Pilot { shotTemplate = template });
            }),
            frameTime: 1f / 60f);
        // Each world parses the script for itself, so worlds stepped in turn do not share a
        // playback position.
        host.World.InputSource = ScriptedInput.Parse(Script);
        host.Load("Arena");
        return host;
    }

    private static string Fingerprint(HeadlessHost host)
    {
        var text = new StringBuilder();
        foreach (var line in host.Log.Lines)
        {
            text.AppendLine(line.ToString());
        }

        foreach (var o in host.World.AllObjects())
        {
            var p = o.Transform.Position;
            // The R format writes a float so that it reads back as the same value, which lets the
            // smallest drift in position show, and the invariant culture keeps the text
            // independent of the machine's settings.
            text.AppendLine(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {p.X:R} {p.Y:R} {p.Z:R}");
        }

        foreach (var kv in host.Prefs.Snapshot().Floats)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"{kv.Key}={kv.Value:R}");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"t={host.World.Clock.Time:R} frames={host.Frame}");
        return text.ToString();
    }

    [Fact]
    public void Two_worlds_fed_the_same_script_end_in_the_same_state_even_when_run_side_by_side()
    {
        var first = MakeWorld();
        var second = MakeWorld();
        for (var i = 0; i < 180; i++)
        {
            first.Step();
            second.Step();
        }

        var third = MakeWorld();
        third.RunFrames(180);

        var expected = Fingerprint(first);
        Assert.Equal(expected, Fingerprint(second));
        Assert.Equal(expected, Fingerprint(third));

        // The run did something worth comparing.
        Assert.Contains("shot 4", expected, StringComparison.Ordinal);
        Assert.Contains("echo", expected, StringComparison.Ordinal);
        Assert.Contains("lastClickX=320", expected, StringComparison.Ordinal);
        Assert.Empty(first.Errors);
    }
}
