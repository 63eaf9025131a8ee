namespace CrystalCannon.Desktop.Hosting;

/// <summary>
/// Decides, frame by frame, whether the window draws: always, unless the screen allows resting
/// (<see cref="Engine.Rendering.IdleRedraw"/>) and nothing has happened for its wait; then at its
/// low rate, capped by the player's frame-rate cap. Anything happening (input, a scene change, the
/// window resized or focused) draws at once and starts the wait again. Times are seconds on one clock.
/// </summary>
public sealed class IdlePolicy
{
    // A loop frame late or early must not skip a slot: a drawing is due a little before its time.
    private const double Slack = 0.004;

    private double _lastEvent = double.NegativeInfinity;
    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>True while the screen is resting (drawn at the low rate).</summary>
    public bool Resting { get; private set; }

    /// <summary>Whether to draw now.</summary>
    /// <param name="now">The time of this frame.</param>
    /// <param name="rest">The screen's low rate and wait, or null when it must be drawn every frame.</param>
    /// <param name="somethingHappened">Input this frame, a new scene, a window change.</param>
    /// <param name="frameRateCap">The player's cap (0: none).</param>
    public bool ShouldDraw(double now, (float FramesPerSecond, float AfterSeconds)? rest, bool somethingHappened, int frameRateCap)
    {
        // The first frame counts as something happening: a screen starts awake.
        if (rest is null || somethingHappened || double.IsNegativeInfinity(_lastEvent))
        {
            _lastEvent = now;
        }

        Resting = rest is { } still && now - _lastEvent >= still.AfterSeconds;
        if (rest is not { } resting || !Resting)
        {
            _lastDrawn = now;
            return true;
        }

        var rate = frameRateCap > 0 ? Math.Min(resting.FramesPerSecond, frameRateCap) : resting.FramesPerSecond;
        if (now - _lastDrawn < (1.0 / rate) - Slack)
        {
            return false;
        }

        _lastDrawn = now;
        return true;
    }

    /// <summary>
    /// How often the loop runs while resting: 30 times a second, or the cap when it is lower. Input
    /// is still read that often, so the first key or pointer move after a rest is seen within
    /// 33 ms and drawn at once; the turns between the resting drawings cost a resting menu about a
    /// tenth of its CPU at 60.
    /// </summary>
    public static int RestingLoopRate(int frameRateCap) => frameRateCap > 0 ? Math.Min(frameRateCap, 30) : 30;
}
