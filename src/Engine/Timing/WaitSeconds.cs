namespace CrystalCannon.Engine.Timing;

/// <summary>
/// Yielded from a routine: resume after this many seconds of game time (standing still at time
/// scale 0). The deadline is taken when it is yielded, so one instance can be kept and reused.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
