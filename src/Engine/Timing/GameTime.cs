/*
 * Looks up World.Current on every clock access and caches nothing, so values follow whichever
 * world is current.
 */
namespace CrystalCannon.Engine.Timing;

/// <summary>The running world's clock, for game code.</summary>
public static class GameTime
{
    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    /// <summary>
    /// Within a physics step this is 0.02 whatever the time scale; outside, the frame's clipped,
    /// scaled time.
    /// </summary>
    public static float DeltaTime => World.Current.Clock.InFixedStep ? GameClock.FixedStep : World.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => GameClock.FixedStep;

    public static float Time => (float)World.Current.Clock.Time;

    public static float RealTime => (float)World.Current.Clock.RealTime;

    public static long FrameCount => World.Current.Clock.FrameCount;
}
