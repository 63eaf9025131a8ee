using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;

namespace CrystalCannon.Engine.Tests.Replay;

public sealed class CrashAndTapeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cc-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Faulty : Component
    {
        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.F9))
            {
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
        for (var i = 0; i < 12; i++)
        {
            File.WriteAllText(Path.Combine(_folder, $"crash-20200101T0000000{i:00}.replay"), "old");
        }

        var host = Host();
        var crashes = new CrashReplays(host.World, _folder);
        for (var n = 0; n < 6; n++)
        {
            host.MouseMove(new Vector2(n < 2 ? 1 : n, 0));
            host.Press(Key.F9);
            host.RunFrames(2);
        }

        // Failures 1 and 2 are one failure (same line); then three distinct ones fill the session's share.
        Assert.Equal(CrashReplays.PerSession, crashes.Written.Count);
        Assert.Equal(6, host.Errors.Count());
        var kept = Directory.GetFiles(_folder, "crash-*.replay");
        Assert.Equal(CrashReplays.KeepFiles, kept.Length);
        Assert.All(crashes.Written, f => Assert.Contains(f, kept));
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith($"Crash replay written to {crashes.Written[0]}; replay it with: CrystalCannon --headless --input ", StringComparison.Ordinal));

        // Each file replays its own failure.
        var again = Host();
        var player = new ReplayPlayer(ReplayFile.Parse(File.ReadAllText(crashes.Written[2])));
        player.Begin(again.World);
        while (!player.Finished)
        {
            again.Step();
        }

        Assert.Equal(CrashReplays.FirstLine(host.Errors.ElementAt(3)), CrashReplays.FirstLine(again.Errors.Last()));
    }

    [Fact]
    public void A_tape_that_reaches_its_limit_stops_whole_and_what_it_kept_still_plays()
    {
        var tape = new ReplayTape(initialBytes: 64, limitBytes: 256);
        var frames = 0;
        for (var i = 0; i < 400 && !tape.Full; i++, frames++)
        {
            tape.Frame(0.016f + (i % 3 * 0.001f));
            tape.KeyChanged(Key.Space, i % 2 == 0);
        }

        Assert.True(tape.Full);
        Assert.True(tape.ToArray().Length <= 256);
        var events = ReplayTape.Read(tape.ToArray(), Vector2.Zero).ToArray();
        var times = events.Count(e => e.Kind == InputEventKind.FrameTime);
        Assert.True(times >= tape.Frames - 1 && times > 20, $"{times} frame times of {tape.Frames}");
        Assert.All(events.Where(e => e.Kind == InputEventKind.KeyDown), e => Assert.Equal(1, e.Frame % 2));
    }
}
