using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// A run that can be played again: where it starts, its frame-stamped events (frame times among
/// them, frame 1 being the first frame after the start) and how many frames it lasts.
/// </summary>
public sealed class RecordedRun
{
    public RecordedRun(ReplayStart start, IReadOnlyList<InputEvent> events, long frames)
    {
        Start = start;
        Events = events;
        Frames = frames;
    }

    public ReplayStart Start { get; }

    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Frames the run lasts; playing stops after the last.</summary>
    public long Frames { get; }

    /// <summary>How the run ended (<see cref="ReplayOutcome"/>), when the recording knew it: a replay checks its own ending against it.</summary>
    public string? Outcome { get; init; }

    /// <summary>Sum of the frame times, in seconds (frames the run gives no time for count 0).</summary>
    public double Seconds
    {
        get
        {
            var times = new ScriptedInput();
            foreach (var e in Events)
            {
                if (e.Kind == InputEventKind.FrameTime)
                {
                    times.Add(e);
                }
            }

            double sum = 0;
            for (long f = 1; f <= Frames; f++)
            {
                sum += times.TryGetFrameSeconds(f, out var s) ? Math.Min(s, Timing.GameClock.MaxFrameTime) : 0f;
            }

            return sum;
        }
    }

    /// <summary>The run held by a recorder's tape.</summary>
    public static RecordedRun FromTape(ReplayStart start, ReplayTape tape) =>
        new(start, ReplayTape.Read(tape.ToArray(), start.Input.MousePosition).ToArray(), tape.Frames);

    /// <summary>The first <paramref name="frames"/> frames of this run (a run cut where it ended).</summary>
    public RecordedRun Cut(long frames) =>
        frames >= Frames ? this : new RecordedRun(Start, Events.Where(e => e.Frame <= frames).ToArray(), frames);
}
