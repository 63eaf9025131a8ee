namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// One member of the numbered level-script families (0 for the un-numbered scripts): typed ways
/// to add its level controller, run clock, score display and launcher to an object, and to read
/// its class-level times. A renamed script breaks the build here, not a scene at run time.
/// </summary>
public sealed class FamilyMember
{
    private readonly Func<SceneObject, LevelController> _controller;
    private readonly Func<SceneObject, RunClock> _clock;
    private readonly Func<SceneObject, ScoreDisplay> _display;
    private readonly Func<SceneObject, Launcher> _launcher;

    internal FamilyMember(
        int number,
        Func<SceneObject, LevelController> controller,
        Func<SceneObject, RunClock> clock,
        Func<SceneObject, ScoreDisplay> display,
        Func<SceneObject, Launcher> launcher,
        Func<float> elapsed,
        Func<float> current,
        Func<float> best)
    {
        Number = number;
        _controller = controller;
        _clock = clock;
        _display = display;
        _launcher = launcher;
        Elapsed = elapsed;
        Current = current;
        Best = best;
    }

    public int Number { get; }

    /// <summary>The run clock's class-level elapsed time (<c>scorefunctionN.scoreN</c>).</summary>
    public Func<float> Elapsed { get; }

    /// <summary>The score display's class-level current time (<c>highscoreN.scoreN</c>).</summary>
    public Func<float> Current { get; }

    /// <summary>The score display's class-level best time (<c>highscoreN.HighscoreN</c>).</summary>
    public Func<float> Best { get; }

    /// <summary>Adds the member's level controller (<c>timerN</c>).</summary>
    public LevelController AddController(SceneObject holder) => _controller(holder);

    /// <summary>Adds the member's run clock (<c>scorefunctionN</c>).</summary>
    public RunClock AddClock(SceneObject holder) => _clock(holder);

    /// <summary>Adds the member's score display (<c>highscoreN</c>).</summary>
    public ScoreDisplay AddDisplay(SceneObject holder) => _display(holder);

    /// <summary>Adds the member's launcher (<c>PF_ShootingN</c>).</summary>
    public Launcher AddLauncher(SceneObject holder) => _launcher(holder);
}
