using CrystalCannon.Engine.Input;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Where a recorded run begins: the version of the game that played it, the scene it starts in,
/// the store's values, the class-level values (the random sources' states among them), the clock
/// and what was held. A run recorded from any scene load replays from here exactly.
/// </summary>
public sealed record ReplayStart(string GameVersion, string Scene, PreferenceData Store, ClassLevelSnapshot Values, ClockState Clock, InputSnapshot Input)
{
    /// <summary>The state of <paramref name="world"/> now, as the start of a run in <paramref name="scene"/>.</summary>
    public static ReplayStart Capture(World world, string scene) =>
        new(Diagnostics.ApplicationVersion.Current, scene, world.Prefs.Snapshot(), ClassLevelSnapshot.Capture(), world.Clock.Capture(), world.Input.Capture());

    /// <summary>
    /// Puts a world that has no scene yet in this state and builds the scene: the store's values,
    /// the class-level values, the clock and the held input, then the scene's builder. The
    /// class-level values start as a fresh program's (services made afresh, no scene objects) with
    /// the run's values laid over them, whether the run came from a file or from memory: a replay
    /// played inside the game must not share the game's services (adverts showing, loads pending).
    /// </summary>
    public void Apply(World world)
    {
        world.Prefs.ReplaceAll(Store);
        ClassLevelValues.ResetAll();
        Values.Restore(withReferences: false);
        world.Clock.Restore(Clock);
        world.Input.Restore(Input);
        world.LoadSceneNow(Scene);
    }
}
