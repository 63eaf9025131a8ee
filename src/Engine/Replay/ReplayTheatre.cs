using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Plays a recorded run back inside the running game. The run is played in a stage world of its
/// own, with a store of its own made from the run's starting values, so nothing the replay does
/// (crystals, stars, unlocks, coins) reaches the player's store; the class-level values the
/// replay changes are put back when it closes. While it plays, the host world stands still and its
/// live input drives the theatre: 1x, 2x or 4x (the bar's buttons, the keys 1, 2, 4, the arrows or
/// the pad's d-pad and bumpers), and the way out at any moment (the bar's button, Escape, or the
/// pad's B or Start, which stand in for Escape). It closes by itself after the last frame.
/// </summary>
public sealed class ReplayTheatre
{
    /// <summary>The speeds offered, in recorded frames per shown frame.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    private readonly World _host;
    private readonly RecordedRun _run;
    private readonly Action<World>? _afterwards;
    private ClassLevelSnapshot? _hostValues;
    private World? _stage;
    private ReplayPlayer? _player;
    private ReplayBar? _bar;
    private int _speedIndex;

    /// <summary>Recorded frames played per shown frame while running ahead to where the watched part begins.</summary>
    public const int SkipSpeed = 120;

    /// <summary>At most this many recorded frames are played in one shown frame (4x on a slow host).</summary>
    private const int MaxFramesPerShownFrame = 16;

    // Float frame times summed in double: a frame owed to within this much is played.
    private const double Tolerance = 1e-6;

    private readonly long _skipTo;
    private double _owed;

    private ReplayTheatre(World host, RecordedRun replay, long skipTo, Action<World>? afterwards)
    {
        _host = host;
        _run = replay;
        _afterwards = afterwards;
        _skipTo = skipTo;
    }

    /// <summary>
    /// The stage is set up at the start of the host's next frame, not inside the click that opened
    /// the theatre: the rest of that frame still belongs to the host and must see its own values.
    /// </summary>
    private void SetUp()
    {
        // Taken before anything of the replay runs: these are what the game goes back to.
        _hostValues = ClassLevelSnapshot.Capture();
        var log = new DebugLog { EchoToStandardError = false };
        _stage = new World(new PreferenceStore(new MemoryPreferenceBackend(), log), log);
        foreach (var name in _host.Scenes.Names)
        {
            if (_host.Scenes.TryGet(name, out var builder))
            {
                _stage.Scenes.Register(name, builder);
            }
        }

        _player = new ReplayPlayer(_run);
        _player.Begin(_stage);
        var barObject = new SceneObject(_stage, "Replay Bar") { PersistAcrossScenes = true };
        _bar = barObject.AddComponent<ReplayBar>();
        _bar.SpeedIndex = _speedIndex;
    }

    /// <summary>The world the run is played in (drawn and heard in place of the host's); made at the host's first frame after opening.</summary>
    public World? Stage => _stage;

    /// <summary>Plays the run into the stage (null until the stage is made).</summary>
    public ReplayPlayer? Player => _player;

    /// <summary>The run being watched.</summary>
    public RecordedRun Run => _run;

    /// <summary>Recorded frames played per shown frame: 1, 2 or 4.</summary>
    public int Speed => Speeds[_speedIndex];

    /// <summary>True once the theatre has closed (the host world runs again).</summary>
    public bool Closed { get; private set; }

    /// <summary>True while the theatre runs ahead, unwatched, to where the watched part begins.</summary>
    public bool Skipping => _player is { } p && p.FramesPlayed < _skipTo;

    /// <summary>True once every frame of the run has been played.</summary>
    public bool Finished => _player is { Finished: true };

    /// <summary>
    /// Starts watching <paramref name="replay"/> in <paramref name="host"/>. The frames before
    /// <paramref name="skipTo"/> are run ahead quickly (a scene in which several runs were played
    /// replays from its load, and the watcher wants the last run). <paramref name="afterwards"/>
    /// runs in the host once the theatre closes (null: the host goes on where it stood).
    /// </summary>
    public static ReplayTheatre Open(World host, RecordedRun replay, long skipTo = 0, Action<World>? afterwards = null)
    {
        if (host.Theatre is { } open)
        {
            open.Close();
        }

        var theatre = new ReplayTheatre(host, replay, Math.Clamp(skipTo, 0, replay.Frames), afterwards);
        host.Theatre = theatre;
        host.Log.Info($"Replay: watching a run of \"{replay.Start.Scene}\" ({replay.Frames} frames).");
        return theatre;
    }

    public void SetSpeed(int speed)
    {
        var index = Array.IndexOf(Speeds, speed);
        if (index >= 0)
        {
            _speedIndex = index;
            if (_bar is not null)
            {
                _bar.SpeedIndex = index;
            }
        }
    }

    /// <summary>One frame of the host: the watcher's keys and clicks, then as many recorded frames as the speed asks.</summary>
    internal void Drive(World host)
    {
        if (_stage is null)
        {
            SetUp();
        }

        var stage = _stage!;
        var player = _player!;
        if (player.Finished || stage.QuitRequested)
        {
            Close();
            return;
        }

        if (TakeControls(host.Input))
        {
            return;
        }

        _bar!.Skipping = Skipping;
        if (Skipping)
        {
            for (var i = 0; i < SkipSpeed && Skipping; i++)
            {
                stage.Frame(0f);
            }

            // The watched part begins on the next shown frame, from a clean start of its time.
            _owed = 0;
        }
        else
        {
            PlayOwedFrames(host, stage, player);
        }

        // The stage stays current until the host's next frame, so that what is drawn now is the stage.
        stage.MakeCurrent();
    }

    /// <summary>
    /// Plays the recorded frames this shown frame owes: the host's real time times the speed, spent
    /// on the recorded frames' own lengths, so that 1x keeps the play's pace whatever rate the
    /// window runs at (a run recorded at 60 Hz watched at 120 Hz plays a frame every other frame).
    /// </summary>
    private void PlayOwedFrames(World host, World stage, ReplayPlayer player)
    {
        _owed += host.Clock.UnscaledDeltaTime * (double)Speed;
        for (var i = 0; i < MaxFramesPerShownFrame && !player.Finished; i++)
        {
            var next = player.TryGetFrameSeconds(stage.Clock.FrameCount + 1, out var seconds) ? Math.Min(seconds, GameClock.MaxFrameTime) : 1f / 60f;
            if (_owed + Tolerance < next)
            {
                break;
            }

            _owed -= next;
            stage.Frame(0f);
        }

        // A host far slower than the play (or a long stall) drops the time it cannot catch up.
        _owed = Math.Min(_owed, GameClock.MaxFrameTime);
    }

    /// <summary>Answers the watcher; true when the theatre closed.</summary>
    private bool TakeControls(InputState input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            Close();
            return true;
        }

        if (input.GetKeyDown(Key.Alpha1) || input.GetKeyDown(Key.Keypad1))
        {
            SetSpeed(1);
        }
        else if (input.GetKeyDown(Key.Alpha2) || input.GetKeyDown(Key.Keypad2))
        {
            SetSpeed(2);
        }
        else if (input.GetKeyDown(Key.Alpha4) || input.GetKeyDown(Key.Keypad4))
        {
            SetSpeed(4);
        }
        else if (input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.RightBumper))
        {
            // The arrows (and so the pad's d-pad) and the bumpers step through the speeds.
            SetSpeed(Speeds[Math.Min(_speedIndex + 1, Speeds.Length - 1)]);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.LeftBumper))
        {
            SetSpeed(Speeds[Math.Max(_speedIndex - 1, 0)]);
        }

        if (!input.GetMouseButtonDown(0))
        {
            return false;
        }

        var p = input.MousePosition;
        if (ReplayBarLayout.Leave.Contains(p))
        {
            Close();
            return true;
        }

        for (var i = 0; i < ReplayBarLayout.SpeedButtons.Length; i++)
        {
            if (ReplayBarLayout.SpeedButtons[i].Contains(p))
            {
                SetSpeed(Speeds[i]);
            }
        }

        return false;
    }

    /// <summary>Stops watching: the class-level values go back, the host world runs again, the stage is let go.</summary>
    public void Close()
    {
        if (Closed)
        {
            return;
        }

        Closed = true;
        _hostValues?.Restore();
        if (_host.Theatre == this)
        {
            _host.Theatre = null;
        }

        _stage?.ReleaseSystems();
        _host.MakeCurrent();
        _host.Log.Info("Replay: closed.");
        _afterwards?.Invoke(_host);
    }
}
