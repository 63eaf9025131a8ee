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
public abstract class RunClock<TController> : RunClock
    where TController : Component
{
    private ReadoutCache _mainText;
    private ReadoutCache _bareText;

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
        if (scoreText is not null)
        {
            scoreText.Value = _mainText.Seconds(Elapsed, ReadoutPrefix);
        }

        if (scoreText1 is not null)
        {
            scoreText1.Value = _bareText.Seconds(Elapsed);
        }
    }
}
