using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Replay;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine;

/// <summary>
/// The running game: the loaded scene's objects, the clock, the services and the frame loop. One
/// world is current at a time (<see cref="Current"/>); the window, the headless runs and the tests
/// all drive it through <see cref="Frame"/>.
/// </summary>
public sealed class World
{
    private static World? _current;

    private readonly List<Transform> _roots = new();
    private readonly List<IWorldSystem> _systems = new();
    private readonly Dictionary<Type, IWorldSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _registriesByType = new();
    private readonly List<Action<Component, bool>> _registryNotices = new();
    private string? _pendingScene;

    public World(PreferenceStore? prefs = null, DebugLog? log = null)
    {
        Log = log ?? new DebugLog();
        Prefs = prefs ?? new PreferenceStore(new MemoryPreferenceBackend(), Log);
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Timers = new DelayedCalls(this);
        Scenes = new SceneRegistry();
        Input = new InputState();
        Recorder = new ReplayRecorder(this);
        _current = this;
        foreach (var install in SystemInstallers)
        {
            install(this);
        }
    }

    /// <summary>The world game code talks to through the static facades.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => _current is not null;

    /// <summary>Installers run by every new world (engine subsystems add their systems here).</summary>
    public static List<Action<World>> SystemInstallers { get; } = new();

    public DebugLog Log { get; }

    public PreferenceStore Prefs { get; }

    public GameClock Clock { get; }

    public SceneRegistry Scenes { get; }

    public InputState Input { get; }

    /// <summary>Where input comes from each frame (live devices, a script); none means no input.</summary>
    public IInputSource? InputSource { get; set; }

    public DelayedCalls Timers { get; }

    /// <summary>Records the frames and input of the current scene (and of the whole session once asked), for replays and crash files.</summary>
    public ReplayRecorder Recorder { get; }

    /// <summary>
    /// A recorded run being watched: while set, each frame of this world feeds its live input to
    /// the theatre, which plays frames of its own stage world instead of this world's.
    /// </summary>
    public ReplayTheatre? Theatre { get; internal set; }

    /// <summary>True for a world that plays a recorded run (a theatre's stage, a replay given to the program): its game keeps nothing of its own (no best runs, no files).</summary>
    public bool IsReplaying { get; internal set; }

    /// <summary>The world to draw and hear: the theatre's stage while a replay is watched, else this world.</summary>
    public World Shown => Theatre?.Stage ?? this;

    /// <summary>Raised with the error line each time a component, system or source throws (crash replays listen).</summary>
    public event Action<string>? HookFailed;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Name of the loaded scene ("" before any).</summary>
    public string SceneName { get; private set; } = string.Empty;

    /// <summary>Set when the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Hook failures (exceptions thrown by components) seen so far.</summary>
    public int HookFailures { get; private set; }

    public IReadOnlyList<Transform> Roots => _roots;

    // The engine walks the roots by index on the concrete list: no enumerator to box.
    internal List<Transform> RootList => _roots;

    public int RoutineCount => Routines.Count;

    public void MakeCurrent() => _current = this;

    public void RequestQuit() => QuitRequested = true;

    // ---- Systems ----

    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        // Order, then registration: the new system goes after every system of lower or equal order
        // (a plain sort is unstable and reshuffles equal orders once there are more than 16).
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order)
        {
            at--;
        }

        _systems.Insert(at, system);
        _systemsByType[typeof(T)] = system;
        return system;
    }

    /// <summary>Lets go of what the systems hold outside the managed heap (the physics worlds); the world is not run again.</summary>
    internal void ReleaseSystems()
    {
        foreach (var system in _systems)
        {
            (system as IDisposable)?.Dispose();
        }
    }

    public T? GetSystem<T>() where T : class, IWorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The world's shared <see cref="ComponentRegistry{T}"/> of the components of type T that are
    /// enabled and active: made on first use (taking in those active already), then kept up to
    /// date by the lifecycle. The way to keep a list of components; never walk the tree per frame.
    /// </summary>
    public ComponentRegistry<T> Registry<T>() where T : class
    {
        if (_registriesByType.TryGetValue(typeof(T), out var known))
        {
            return (ComponentRegistry<T>)known;
        }

        var registry = new ComponentRegistry<T>();
        _registriesByType[typeof(T)] = registry;
        _registryNotices.Add(registry.Notice);
        registry.Seed(this);
        return registry;
    }

    internal void NotifyComponentActivation(Component c, bool active)
    {
        for (var i = 0; i < _registryNotices.Count; i++)
        {
            _registryNotices[i](c, active);
        }

        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                system.ComponentActivation(c, active);
            }
            catch (Exception ex)
            {
                // A system that cannot take one component in must not break the caller's activation.
                ReportHookFailure(null, $"{system.GetType().Name}.ComponentActivation for {c}", ex);
            }
        }
    }

    // ---- The frame ----

    /// <summary>
    /// Runs one frame that lasted <paramref name="realSeconds"/>: input, pointer events, pending
    /// starts, physics steps (FixedUpdate, step, callbacks), Update, routines and delayed calls,
    /// LateUpdate, late systems, OnGui, then deferred destroys and a requested scene load.
    /// </summary>
    public void Frame(float realSeconds)
    {
        MakeCurrent();

        // A recorded run says how long each of its frames lasted; that wins over the host's measure.
        if (InputSource is IFrameTimeSource times && times.TryGetFrameSeconds(Clock.FrameCount + 1, out var recorded))
        {
            realSeconds = recorded;
        }

        var steps = Clock.BeginFrame(realSeconds);
        Recorder.FrameBegun(Clock.UnscaledDeltaTime);

        Input.BeginFrame();
        try
        {
            InputSource?.Apply(this, Clock.FrameCount);
        }
        catch (Exception ex)
        {
            ReportHookFailure(null, "input source", ex);
        }

        Input.EndApply(Clock.UnscaledDeltaTime);

        if (Theatre is { } theatre)
        {
            // While a replay is watched this world stands still; its live input drives the theatre.
            theatre.Drive(this);
            return;
        }

        RunSystems(SystemPhase.EarlyUpdate);

        Lifecycle.RunPendingStarts();

        for (var s = 0; s < steps; s++)
        {
            Clock.BeginStep(s, steps);
            Clock.InFixedStep = true;
            Lifecycle.FixedUpdates.Run(this);
            for (var i = 0; i < _systems.Count; i++)
            {
                var system = _systems[i];
                try
                {
                    system.FixedStep(GameClock.FixedStep);
                }
                catch (Exception ex)
                {
                    ReportHookFailure(null, system.GetType().Name, ex);
                }
            }

            Routines.ResumeAfterFixedStep();
            Clock.InFixedStep = false;
        }

        Lifecycle.Updates.Run(this);
        Routines.ResumeFrame();
        Timers.Tick();
        Lifecycle.LateUpdates.Run(this);
        RunSystems(SystemPhase.LateFrame);
        RunSystems(SystemPhase.BeforeGui);

        Lifecycle.Guis.Run(this);

        EndFrame();
    }

    private enum SystemPhase
    {
        EarlyUpdate,
        LateFrame,
        BeforeGui,
        SceneUnloaded,
    }

    // Called per phase rather than through a delegate so that a steady frame allocates nothing.
    private void RunSystems(SystemPhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyUpdate:
                        system.EarlyUpdate();
                        break;
                    case SystemPhase.LateFrame:
                        system.LateFrame();
                        break;
                    case SystemPhase.BeforeGui:
                        system.BeforeGui();
                        break;
                    default:
                        system.SceneUnloaded();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportHookFailure(null, $"{system.GetType().Name}.{phase}", ex);
            }
        }
    }

    private void EndFrame()
    {
        Lifecycle.ProcessDestroys();
        if (_pendingScene is { } next)
        {
            _pendingScene = null;
            LoadSceneNow(next);
        }
    }

    internal void ReportHookFailure(Component? c, string hook, Exception ex)
    {
        HookFailures++;
        var where = c is null ? hook : $"{c.GetType().Name}.{hook} on \"{SafeName(c)}\"";
        var line = $"Exception in {where}: {ex}";
        Log.Error(line);
        HookFailed?.Invoke(line);
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    // ---- Scenes ----

    /// <summary>Asks for a scene to load at the end of this frame; an unknown name logs an error and keeps the current scene.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{LogText.Cut(name)}\" is not known; staying in \"{SceneName}\".");
            return;
        }

        _pendingScene = name;
    }

    /// <summary>Tears the current scene down and builds <paramref name="name"/> at once (hosts use it for the first scene).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Error($"Scene \"{LogText.Cut(name)}\" is not known; staying in \"{SceneName}\".");
            return false;
        }

        UnloadScene();
        SceneName = name;
        Recorder.SceneStarting(name);
        try
        {
            builder(this);
        }
        catch (Exception ex)
        {
            ReportHookFailure(null, $"building scene \"{name}\"", ex);
        }

        return true;
    }

    /// <summary>Builds an unnamed scene with the given builder (tests' small scenes).</summary>
    public void BuildScene(string name, Action<World> builder)
    {
        UnloadScene();
        SceneName = name;
        Recorder.SceneStarting(name);
        builder(this);
    }

    private void UnloadScene()
    {
        MakeCurrent();
        foreach (var root in _roots.ToArray())
        {
            if (!root.SceneObject.PersistAcrossScenes)
            {
                Lifecycle.DestroyObjectNow(root.SceneObject);
            }
        }

        Lifecycle.ProcessDestroys();
        RunSystems(SystemPhase.SceneUnloaded);

        Prefs.Save();
    }

    // ---- Objects ----

    internal void Register(SceneObject obj) => _roots.Add(obj.Transform);

    internal void Unregister(SceneObject obj)
    {
        var t = obj.Transform;
        if (t.Parent is null)
        {
            _roots.Remove(t);
        }
        else
        {
            t.SetParentOnDestroy();
        }
    }

    internal void AddRoot(Transform t) => _roots.Add(t);

    internal void RemoveRoot(Transform t) => _roots.Remove(t);

    internal int RootIndexOf(Transform t) => _roots.IndexOf(t);

    /// <summary>Every live object, depth first in hierarchy order (inactive ones too).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        var visitor = new SceneQuery.Everything(all);
        SceneQuery.Walk(_roots, ref visitor, includeInactive: true);
        return all;
    }

    // The lookups below share one walk (Core/SceneQuery): depth first, by index, allocating
    // nothing but their result, since game code calls some of them every frame. Keeping a list of
    // components from frame to frame is a registry's job (Registry<T>), not a walk's.

    /// <summary>Every live component of type T, active ones only unless asked, in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var visitor = new SceneQuery.AllComponents<T>(list);
        SceneQuery.Walk(_roots, ref visitor, includeInactive);
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var visitor = new SceneQuery.FirstComponent<T>();
        SceneQuery.Walk(_roots, ref visitor, includeInactive);
        return visitor.Found;
    }

    /// <summary>The first active object with this name; a "A/B" path looks under A for B.</summary>
    public SceneObject? Find(string name) => FindPath(name, includeInactive: false);

    /// <summary>Like <see cref="Find"/> (paths included) but also sees inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name) => FindPath(name, includeInactive: true);

    private SceneObject? FindPath(string path, bool includeInactive)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var visitor = slash < 0
            ? new SceneQuery.FirstNamed(path, null, includeInactive)
            : new SceneQuery.FirstNamed(path[..slash], path[(slash + 1)..], includeInactive);
        SceneQuery.Walk(_roots, ref visitor, includeInactive);
        return visitor.Found;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var visitor = new SceneQuery.Tagged(tag, null, firstOnly: true);
        SceneQuery.Walk(_roots, ref visitor, includeInactive: false);
        return visitor.First;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var visitor = new SceneQuery.Tagged(tag, list, firstOnly: false);
        SceneQuery.Walk(_roots, ref visitor, includeInactive: false);
        return list;
    }
}
