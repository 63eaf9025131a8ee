namespace CrystalCannon.Engine.Timing;

/// <summary>
/// The delayed-call timer: runs a call after some seconds of game time. Calls are run by the
/// frame's timer tick, never inside the scheduling call, so a delay of 0 runs at the next tick.
/// A call whose owner component was destroyed is dropped.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World _world;
    private readonly List<TimerHandle> _pending = new(16);
    private readonly List<TimerHandle> _due = new(16);

    internal DelayedCalls(World world) => _world = world;

    public int PendingCount => _pending.Count;

    public TimerHandle Schedule(float seconds, Action call, Component? owner = null) => Schedule(seconds, call, owner, reusing: null);

    /// <summary>
    /// As <see cref="Schedule(float, Action, Component?)"/>, handing back <paramref name="reusing"/>
    /// with the new call when it is the same owner's and its own call has run or was cancelled and
    /// dropped: a caller that keeps one handle per kind of call (an enemy's next swing) makes no
    /// new one each time. Otherwise a new handle.
    /// </summary>
    public TimerHandle Schedule(float seconds, Action call, Component? owner, TimerHandle? reusing)
    {
        if (float.IsNaN(seconds))
        {
            // A NaN delay would never come due: the call would be held, silently, for good.
            _world.Log.Warning($"A delayed call{(owner is null ? string.Empty : " of " + owner)} was given no valid delay (NaN); it runs at the next tick.");
            seconds = 0f;
        }

        var due = _world.Clock.Time + Math.Max(0f, seconds);
        TimerHandle handle;
        if (reusing is { IsActive: false, Queued: false } && ReferenceEquals(reusing.Owner, owner))
        {
            handle = reusing;
            handle.Call = call;
            handle.DueTime = due;
            handle.IsActive = true;
        }
        else
        {
            handle = new TimerHandle(call, due, owner);
        }

        handle.Queued = true;
        _pending.Add(handle);
        return handle;
    }

    internal void Tick()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var now = _world.Clock.Time;
        _due.Clear();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var h = _pending[i];
            if (!h.IsActive || (h.Owner is { IsAlive: false }))
            {
                h.IsActive = false;
                h.Queued = false;
                _pending.RemoveAt(i);
            }
            else if (h.DueTime <= now + RoutineScheduler.DeadlineTolerance)
            {
                // Still the timer's until its turn below: it cannot be handed out again before then.
                _pending.RemoveAt(i);
                _due.Add(h);
            }
        }

        // Oldest first: they were gathered from the back.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var h = _due[i];
            h.Queued = false;
            if (!h.IsActive)
            {
                continue;
            }

            h.IsActive = false;
            try
            {
                h.Call();
            }
            catch (Exception ex)
            {
                _world.ReportHookFailure(h.Owner, "delayed call", ex);
            }
        }

        _due.Clear();
    }
}
