using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The run clock family (<see cref="scorefunction"/>, <c>scorefunction1</c> … <c>scorefunction15</c>):
/// idle until the launcher enables it at the first launch; then every frame it adds the scaled
/// frame time (nothing while the game is paused), keeps the level controller of its number
/// enabled, mirrors the elapsed time into the score display of its number and shows it. Its count
/// restarts at 0 the first time it is enabled, so disabling and re-enabling it keeps the count.
/// A member only gives access to its own elapsed time and its display's current value.
/// </summary>
/// <typeparam name="TController">The level controller of the member's number.</typeparam>
public abstract class RunClock<TController> : Component
    where TController : Component
{
    /// <summary>The main clock readout.</summary>
    public Text? scoreText;

    /// <summary>A second readout of the bare number.</summary>
    public Text? scoreText1;

    /// <summary>The object holding the level controller of the same number.</summary>
    public SceneObject? timestart;

    /// <summary>The member's class-level elapsed time (<c>score</c>, <c>score1</c> …).</summary>
    protected abstract float Elapsed { get; set; }

    /// <summary>The score display's class-level current value of the same number.</summary>
    protected abstract float DisplayedCurrent { set; }

    /// <summary>What the main readout puts before the number.</summary>
    protected virtual string ReadoutPrefix => string.Empty;

    protected override void Start() => Elapsed = 0f;

    protected override void Update()
    {
        // The frame time scaled by the time scale as it is now, not as it was when the frame began:
        // the goal freezes the game during the fixed steps, and the frame that froze it must not
        // count, or the results panel would show a time one frame longer than the best time stored.
        Elapsed += World.Clock.UnscaledDeltaTime * World.Clock.TimeScale;
        if (timestart?.GetComponent<TController>() is { } controller)
        {
            controller.Enabled = true;
        }

        DisplayedCurrent = Elapsed;
        var seconds = Readout.Seconds(Elapsed);
        if (scoreText is not null)
        {
            scoreText.Value = ReadoutPrefix + seconds;
        }

        if (scoreText1 is not null)
        {
            scoreText1.Value = seconds;
        }
    }
}
