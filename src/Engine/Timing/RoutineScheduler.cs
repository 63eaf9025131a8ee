using System.Collections;

namespace CrystalCannon.Engine.Timing;

/// <summary>
/// Resumes timed routines once per frame after the frame's updates. A routine resumes when its wait
/// is over: next-frame waits every frame, game-second waits by game time (frozen at time scale 0),
/// real-second waits by real time. Routines started during the pass first run on the spot and
/// are then resumed from the next frame on.
/// </summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();
    private bool _resuming;

    public int Count => _routines.Count + _started.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // The first step runs at once, as if called.
        if (Advance(routine))
        {
            (_resuming ? _started : _routines).Add(routine);
        }

        return routine;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopByName(Component owner, string name)
    {
        StopWhere(r => ReferenceEquals(r.Owner, owner) && r.Name == name);
    }

    public void StopAll(Component owner) => StopWhere(r => ReferenceEquals(r.Owner, owner));

    public void StopAllOf(SceneObject obj) => StopWhere(r => ReferenceEquals(r.Owner.SceneObject, obj));

    private void StopWhere(Predicate<Routine> match)
    {
        foreach (var r in _routines)
        {
            if (match(r))
            {
                r.IsRunning = false;
            }
        }

        foreach (var r in _started)
        {
            if (match(r))
            {
                r.IsRunning = false;
            }
        }
    }

    /// <summary>Resumes routines waiting for a physics step.</summary>
    public void ResumeAfterFixedStep() => ResumeWhere(RoutineWait.FixedStep);

    /// <summary>Resumes routines whose frame or time wait is over.</summary>
    public void ResumeFrame() => ResumeWhere(null);

    private void ResumeWhere(RoutineWait? only)
    {
        _resuming = true;
        var clock = world.Clock;
        var write = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && !routine.Owner.IsAlive)
            {
                routine.IsRunning = false;
            }

            if (routine.IsRunning)
            {
                var due = only is { } wanted
                    ? routine.Wait == wanted
                    : routine.Wait switch
                    {
                        RoutineWait.NextFrame => true,
                        RoutineWait.GameSeconds => clock.Time >= routine.WaitUntil - 1e-9,
                        RoutineWait.RealSeconds => clock.RealTime >= routine.WaitUntil - 1e-9,
                        _ => false,
                    };
                if (due)
                {
                    Advance(routine);
                }
            }

            if (routine.IsRunning)
            {
                _routines[write++] = routine;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
        _resuming = false;
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
    }

    /// <summary>Runs one step of the routine; false when it has ended.</summary>
    private bool Advance(Routine routine)
    {
        while (routine.IsRunning && routine.Frames.Count > 0)
        {
            var top = routine.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.ReportHookFailure(routine.Owner, "routine", ex);
                routine.IsRunning = false;
                return false;
            }

            if (!routine.IsRunning)
            {
                return false;
            }

            if (!more)
            {
                routine.Frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    routine.Wait = RoutineWait.NextFrame;
                    return true;
                case WaitSeconds w:
                    routine.Wait = RoutineWait.GameSeconds;
                    routine.WaitUntil = world.Clock.Time + w.Seconds;
                    return true;
                case WaitRealSeconds w:
                    routine.Wait = RoutineWait.RealSeconds;
                    routine.WaitUntil = world.Clock.RealTime + w.Seconds;
                    return true;
                case WaitFixedStep:
                    routine.Wait = RoutineWait.FixedStep;
                    return true;
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                case Routine other:
                    // Waiting for another routine: poll it each frame through a small enumerator.
                    routine.Frames.Push(WaitFor(other));
                    continue;
                default:
                    routine.Wait = RoutineWait.NextFrame;
                    return true;
            }
        }

        routine.IsRunning = false;
        return false;
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (other.IsRunning)
        {
            yield return null;
        }
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.IsRunning = false;
        }

        _routines.Clear();
        _started.Clear();
    }
}
