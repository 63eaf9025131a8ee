using System.Numerics;
using CrystalCannon.Engine.Input;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Every world's recorder. It keeps the current scene's run (its start and a tape of its frame
/// times and input, begun afresh at each scene load) and, once <see cref="BeginSession"/> is
/// called, the whole session's run as well (the desktop's <c>--record</c>). Input is heard where
/// it enters the world's input state, so what is recorded is what the game received, from live
/// devices or a script alike. A steady frame records without allocating.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    /// <summary>A scene's run is kept up to this size (hours of play); a longer one stops growing.</summary>
    public const int SceneLimitBytes = 4 * 1024 * 1024;

    private readonly World _world;
    private readonly ReplayTape _scene = new(initialBytes: 16 * 1024, limitBytes: SceneLimitBytes);
    private ReplayTape? _session;

    internal ReplayRecorder(World world)
    {
        _world = world;
        world.Input.Tap = this;
    }

    /// <summary>Where the current scene's run began (null before the first scene).</summary>
    public ReplayStart? SceneStart { get; private set; }

    /// <summary>The current scene's frames and input so far.</summary>
    public ReplayTape SceneTape => _scene;

    /// <summary>
    /// The frame of the scene's recording at which the game's latest run began (0: at the scene's
    /// load). A mode that plays several runs in one scene (the runner's retries) marks each start,
    /// so that watching the last run can run ahead to it.
    /// </summary>
    public long RunStartFrame { get; private set; }

    /// <summary>Marks the start of a new run within the current scene (see <see cref="RunStartFrame"/>).</summary>
    public void MarkRunStart() => RunStartFrame = _scene.Frames;

    /// <summary>Where the session's run began, once <see cref="BeginSession"/> was called.</summary>
    public ReplayStart? SessionStart { get; private set; }

    public ReplayTape? SessionTape => _session;

    /// <summary>
    /// Starts recording the whole session from now, as a run beginning in <paramref name="scene"/>
    /// (call it just before the first scene is built).
    /// </summary>
    public void BeginSession(string scene, int limitBytes = 64 * 1024 * 1024)
    {
        SessionStart = ReplayStart.Capture(_world, scene);
        _session = new ReplayTape(initialBytes: 256 * 1024, limitBytes: limitBytes);
    }

    /// <summary>
    /// Starts recording the whole session from the start of the scene just built (a replay being
    /// recorded again: the session begins where the replayed run began).
    /// </summary>
    public void BeginSessionAtSceneStart(int limitBytes = 64 * 1024 * 1024)
    {
        SessionStart = SceneStart;
        _session = new ReplayTape(initialBytes: 256 * 1024, limitBytes: limitBytes);
    }

    /// <summary>The current scene's run so far, as a replay (null before the first scene).</summary>
    public RecordedRun? SceneRun() => SceneStart is { } start ? RecordedRun.FromTape(start, _scene) : null;

    /// <summary>The session's run so far, as a replay (null unless a session is recorded).</summary>
    public RecordedRun? SessionRun() => SessionStart is { } start && _session is { } tape ? RecordedRun.FromTape(start, tape) : null;

    internal void FrameBegun(float seconds)
    {
        _scene.Frame(seconds);
        _session?.Frame(seconds);
    }

    internal void SceneStarting(string scene)
    {
        SceneStart = ReplayStart.Capture(_world, scene);
        _scene.Clear();
        RunStartFrame = 0;
    }

    void IInputTap.KeyChanged(Key key, bool down)
    {
        _scene.KeyChanged(key, down);
        _session?.KeyChanged(key, down);
    }

    void IInputTap.MouseButtonChanged(int button, bool down)
    {
        _scene.MouseButtonChanged(button, down);
        _session?.MouseButtonChanged(button, down);
    }

    void IInputTap.MouseMoved(Vector2 position)
    {
        _scene.MouseMoved(position);
        _session?.MouseMoved(position);
    }

    void IInputTap.Scrolled(float notches)
    {
        _scene.Scrolled(notches);
        _session?.Scrolled(notches);
    }

    void IInputTap.PadChanged(GamepadButton button, bool down)
    {
        _scene.PadChanged(button, down);
        _session?.PadChanged(button, down);
    }

    void IInputTap.PadAxisChanged(GamepadAxis axis, float value)
    {
        _scene.PadAxisChanged(axis, value);
        _session?.PadAxisChanged(axis, value);
    }

    void IInputTap.UiPressMissed(string name)
    {
        _scene.UiPressMissed(name);
        _session?.UiPressMissed(name);
    }
}
