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
    /// the class-level values, the clock and the held input, then the scene's builder.
    /// </summary>
    public void Apply(World world)
    {
        world.Prefs.ReplaceAll(Store);
        Values.Restore();
        world.Clock.Restore(Clock);
        world.Input.Restore(Input);
        world.LoadSceneNow(Scene);
    }
}
