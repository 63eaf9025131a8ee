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

    /// <summary>Game or real time this close to a deadline counts as reached (frame times are floats summed in doubles).</summary>
    internal const double DeadlineTolerance = 1e-5;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            // Deactivation stops an object's routines, so one cannot begin on an inactive object.
            routine.IsRunning = false;
            world.Log.Warning($"StartRoutine: {owner} is inactive or destroyed; routine {name ?? "(unnamed)"} not started.");
            return routine;
        }

        // The first step runs at once, as if called; the next one waits for the following frame.
        routine.SteppedInFrame = world.Clock.FrameCount;
        if (Advance(routine))
        {
            (_resuming ? _started : _routines).Add(routine);
        }

        return routine;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Stopping goes through the world that runs the routine, like starting; the scheduler may keep more state per routine later.")]
    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopByName(Component owner, string name)
    {
        StopIn(_routines, owner, name);
        StopIn(_started, owner, name);
    }

    public void StopAll(Component owner)
    {
        StopIn(_routines, owner, null);
        StopIn(_started, owner, null);
    }

    public void StopAllOf(SceneObject obj)
    {
        StopOf(_routines, obj);
        StopOf(_started, obj);
    }

    private static void StopIn(List<Routine> routines, Component owner, string? name)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Owner, owner) && (name is null || string.Equals(r.Name, name, StringComparison.Ordinal)))
            {
                r.IsRunning = false;
            }
        }
    }

    private static void StopOf(List<Routine> routines, SceneObject obj)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Owner.SceneObject, obj))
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
                    : routine.SteppedInFrame != clock.FrameCount && routine.Wait switch
                    {
                        RoutineWait.NextFrame => true,
                        RoutineWait.GameSeconds => clock.Time >= routine.WaitUntil - DeadlineTolerance,
                        RoutineWait.RealSeconds => clock.RealTime >= routine.WaitUntil - DeadlineTolerance,
                        _ => false,
                    };
                if (due)
                {
                    if (only is null)
                    {
                        routine.SteppedInFrame = clock.FrameCount;
                    }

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
                    routine.WaitUntil = world.Clock.Time + ValidWait(w.Seconds, routine);
                    return true;
                case WaitRealSeconds w:
                    routine.Wait = RoutineWait.RealSeconds;
                    routine.WaitUntil = world.Clock.RealTime + ValidWait(w.Seconds, routine);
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

    // A NaN wait would never end and hold the routine for good without a word.
    private float ValidWait(float seconds, Routine routine)
    {
        if (!float.IsNaN(seconds))
        {
            return seconds;
        }

        world.Log.Warning($"A routine of {routine.Owner} waited for NaN seconds; it goes on at the next frame.");
        return 0f;
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (other.IsRunning)
        {
            yield return null;
        }
    }
}
