using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Plays a recorded run into a world: puts the world in the run's starting state, then feeds each
/// frame its recorded time and input. Frame 1 of the run is the first frame after the start, so a
/// run that began mid-session (a scene load) plays with its own numbering.
/// </summary>
public sealed class ReplayPlayer : IInputSource, IFrameTimeSource
{
    private readonly ScriptedInput _script = new();
    private long _offset;

    public ReplayPlayer(RecordedRun replay)
    {
        Run = replay;
        foreach (var e in replay.Events)
        {
            _script.Add(e);
        }
    }

    public RecordedRun Run { get; }

    /// <summary>Frames of the run played so far.</summary>
    public long FramesPlayed { get; private set; }

    /// <summary>True once every frame of the run has been played.</summary>
    public bool Finished => FramesPlayed >= Run.Frames;

    /// <summary>Puts a world that has no scene yet in the run's starting state, builds its scene and takes over its input.</summary>
    public void Begin(World world)
    {
        world.IsReplaying = true;
        Run.Start.Apply(world);
        _offset = world.Clock.FrameCount;
        FramesPlayed = 0;
        world.InputSource = this;
    }

    public void Apply(World world, long frame)
    {
        FramesPlayed = frame - _offset;
        _script.Apply(world, frame - _offset);
    }

    public bool TryGetFrameSeconds(long frame, out float seconds) => _script.TryGetFrameSeconds(frame - _offset, out seconds);
}
