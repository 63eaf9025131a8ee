/*
 * Checks delayed calls, made either through a component's Invoke or directly on the world's
 * Timers, against a host whose frames last 0.1 s. Delays therefore translate into frame counts:
 * 0.5 s is due on the fifth frame. The tests share one callback, Count, and look at how often it
 * ran, at the state of the returned handle and at PendingCount. The last two cover passing an old
 * handle back to Invoke so that it carries the next call.
 */
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host, the owner and the call
    /// count start fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private Owner _owner = null!;
    private int _calls;

    public DelayedCallTests()
    {
        _host.Build(w => _owner = new SceneObject(w, "O").AddComponent<Owner>());
        // One frame passes before each test body, so delays are counted from a world that is
        // already running.
        _host.Step();
    }

    private void Count() => _calls++;

    [Fact]
    public void A_call_runs_once_after_its_delay_and_its_handle_then_reads_empty()
    {
        var handle = _owner.Invoke(Count, 0.5f);
        Assert.True(handle.IsActive);
        // Four frames make 0.4 s, just short of the delay; the single step after them reaches 0.5
        // s. Checking both sides pins the call to the exact frame.
        _host.RunFrames(4);
        Assert.Equal(0, _calls);
        Assert.True(handle.IsActive);
        _host.Step();
        Assert.Equal(1, _calls);
        Assert.False(handle.IsActive);
        _host.RunFrames(10);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_its_handle_reads_empty_at_once()
    {
        var handle = _owner.Invoke(Count, 0.2f);
        handle.Cancel();
        Assert.False(handle.IsActive);
        _host.RunFrames(5);
        Assert.Equal(0, _calls);
        // Checked only after frames have run, because a cancelled call can stay in the timer until
        // it is dropped, even though its handle reads empty at once.
        Assert.Equal(0, _host.World.Timers.PendingCount);
        // Cancelling again after the entry is gone must do nothing and not throw.
        handle.Cancel();
    }

    [Fact]
    public void A_delay_of_zero_runs_at_the_next_timer_tick_not_inside_the_scheduling_call()
    {
        var handle = _host.World.Timers.Schedule(0f, Count);
        Assert.Equal(0, _calls);
        Assert.True(handle.IsActive);
        _host.Step();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_call_scheduled_by_a_delayed_call_waits_for_a_later_tick()
    {
        // The inner call is also due at once. If the running tick picked it up, a call that keeps
        // rescheduling itself with zero delay would never let the frame end.
        _host.World.Timers.Schedule(0f, () => _host.World.Timers.Schedule(0f, Count));
        _host.Step();
        Assert.Equal(0, _calls);
        _host.Step();
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Game_time_delays_stand_still_at_time_scale_zero()
    {
        _owner.Invoke(Count, 0.3f);
        GameTime.TimeScale = 0f;
        _host.RunFrames(50);
        Assert.Equal(0, _calls);
        GameTime.TimeScale = 1f;
        // The fifty frames at scale zero used up none of the delay, so the full 0.3 s, three
        // frames, is still to come.
        _host.RunFrames(3);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_call_whose_owner_was_destroyed_is_dropped()
    {
        var handle = _owner.Invoke(Count, 0.2f);
        _owner.SceneObject.Destroy();
        _host.RunFrames(5);
        Assert.Equal(0, _calls);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Calls_due_in_the_same_tick_run_in_the_order_they_were_scheduled()
    {
        var order = new List<int>();
        // Calls 1 and 3 are due on the second tick and call 2 on the first, so due time sorts
        // before scheduling order, which only breaks the tie between 1 and 3.
        _host.World.Timers.Schedule(0.2f, () => order.Add(1));
        _host.World.Timers.Schedule(0.1f, () => order.Add(2));
        _host.World.Timers.Schedule(0.2f, () => order.Add(3));
        _host.RunFrames(3);
        Assert.Equal([2, 1, 3], order);
    }

    [Fact]
    public void Destroying_after_a_delay_waits_that_many_game_seconds()
    {
        var target = new SceneObject(_host.World, "T");
        target.Destroy(0.5f);
        _host.RunFrames(4);
        Assert.True(target.IsAlive);
        _host.Step();
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void A_nan_delay_is_warned_about_and_runs_at_the_next_tick_instead_of_never()
    {
        // Every comparison with NaN is false, so a due time computed from it would never count as
        // reached.
        var handle = _owner.Invoke(Count, float.NaN);
        _host.Step();
        Assert.Equal(1, _calls);
        Assert.False(handle.IsActive);
        Assert.True(_host.Log.Contains("no valid delay (NaN)", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_routine_waiting_nan_seconds_is_warned_about_and_goes_on()
    {
        _owner.StartRoutine(WaitNaNThenCount());
        // Starting the routine only takes it as far as the yield; Count runs when a later frame
        // resumes it.
        _host.RunFrames(2);
        Assert.Equal(1, _calls);
        Assert.True(_host.Log.Contains("waited for NaN seconds", Engine.Diagnostics.LogLevel.Warning));
    }

    private System.Collections.IEnumerator WaitNaNThenCount()
    {
        yield return new WaitSeconds(float.NaN);
        Count();
    }

    // An enemy's swing chain: each step, run by the timer, schedules the next one on the same handle.
    private TimerHandle? _chain;

    private void ChainStep()
    {
        _calls++;
        if (_calls < 3)
        {
            // Passes the handle of the call that is running right now. It must already be free for
            // reuse at this point, or the chain would get a new handle on each link.
            _chain = _owner.Invoke(ChainStep, 0.2f, _chain);
        }
    }

    [Fact]
    public void A_handle_handed_back_after_its_call_carries_the_next_one_even_from_inside_its_own_call()
    {
        _chain = _owner.Invoke(ChainStep, 0.2f);
        var first = _chain;
        // The three links fall due on frames 2, 4 and 6, so ten frames leave room to show that no
        // fourth call follows.
        _host.RunFrames(10);
        Assert.Equal(3, _calls);
        Assert.Same(first, _chain);
        Assert.False(_chain.IsActive);
        Assert.Equal(0, _host.World.Timers.PendingCount);
    }

    [Fact]
    public void A_handle_still_held_by_the_timer_or_another_owner_s_is_not_handed_back()
    {
        // Cancelled but not yet dropped: taking it again could run its call twice or early.
        var cancelled = _owner.Invoke(Count, 0.2f);
        cancelled.Cancel();
        var next = _owner.Invoke(Count, 0.2f, cancelled);
        Assert.NotSame(cancelled, next);
        // Scheduling the new call must not bring the cancelled handle back to life.
        Assert.False(cancelled.IsActive);

        // Pending: a second call wanted meanwhile gets a handle of its own.
        var pending = _owner.Invoke(Count, 0.2f, next);
        Assert.NotSame(next, pending);

        var other = new SceneObject(_host.World, "P").AddComponent<Owner>();
        _host.RunFrames(5);
        // The two calls are those of next and pending; the cancelled one adds nothing.
        Assert.Equal(2, _calls);
        // The call of next is over by now, so the different owner is the only reason left to
        // refuse the handle.
        var others = other.Invoke(Count, 0.1f, next);
        Assert.NotSame(next, others);

        // Its own call over and dropped: handed back, and its call runs once.
        var again = _owner.Invoke(Count, 0.1f, next);
        Assert.Same(next, again);
        _host.RunFrames(3);
        // Two earlier calls, plus one each from others and again.
        Assert.Equal(4, _calls);
        Assert.Equal(0, _host.World.Timers.PendingCount);
    }
}
