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

    internal Action Call { get; }

    internal double DueTime { get; }

    internal Component? Owner { get; }

    public bool IsActive { get; internal set; } = true;

    /// <summary>Cancels the call; harmless when it already ran.</summary>
    public void Cancel() => IsActive = false;
}
