using System.Collections;

namespace CrystalCannon.Engine.Timing;

/// <summary>A timed routine running on a component; the handle <see cref="Component.StartRoutine(IEnumerator)"/> returns.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Push(body);
    }

    public Component Owner { get; }

    /// <summary>The name it was started by, when started by name.</summary>
    public string? Name { get; }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    // Nested routines (a routine yielding another enumerator) run to completion before the outer resumes.
    internal readonly Stack<IEnumerator> Frames = new();

    internal RoutineWait Wait;
    internal double WaitUntil;

    // The frame whose update phase last ran a step; a routine never takes two frame steps in one frame.
    internal long SteppedInFrame = -1;

    internal void Push(IEnumerator body) => Frames.Push(body);
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    FixedStep,
}
