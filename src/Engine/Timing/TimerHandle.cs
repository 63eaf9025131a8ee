namespace CrystalCannon.Engine.Timing;

/// <summary>
/// A scheduled delayed call. Reads as empty (<see cref="IsActive"/> false) once the call has run or
/// was cancelled.
/// </summary>
public sealed class TimerHandle
{
    internal TimerHandle(Action call, double dueTime, Component? owner)
    {
        Call = call;
        DueTime = dueTime;
        Owner = owner;
    }

    internal Action Call { get; set; }

    internal double DueTime { get; set; }

    // In the timer's pending list: a cancelled handle stays there until the next tick drops it.
    internal bool Queued { get; set; }

    internal Component? Owner { get; }

    public bool IsActive { get; internal set; } = true;

    /// <summary>Cancels the call; harmless when it already ran.</summary>
    public void Cancel() => IsActive = false;
}
