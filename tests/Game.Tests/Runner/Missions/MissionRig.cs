/*
 * Builds the scene for the mission tests and gives short access to the state they check. The
 * constructor creates a host on in-memory preferences, lets the catalogue functions create their
 * missions inside the scene build, and then reads the stored values into the static SaveManager.
 * The slots are dealt out later, when a test calls Load. The static methods return functions
 * rather than missions because a mission is a component and needs the World that exists only once
 * the build runs.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Missions;

/// <summary>
/// A mission manager with a catalogue made of the kinds given, an interface that only answers
/// whether a run is going on (and counts notifications), and the stored data loaded the way
/// the mediator loads it when the scene starts.
/// </summary>
internal sealed class MissionRig
{
    /// <summary>
    /// Passes no stored data, which gives the state of a first launch.
    /// </summary>
    public MissionRig(params Func<World, MissionTemplate>[] catalogue)
        : this(null, catalogue)
    {
    }

    public MissionRig(PreferenceData? stored, params Func<World, MissionTemplate>[] catalogue)
    {
        Host = new HeadlessHost(prefs: new MemoryPreferenceBackend(stored));
        Host.Build(w =>
        {
            Manager = new SceneObject(w, "MissionManager").AddComponent<MissionManager>();
            // The order of the arguments becomes the order of the missions, and with it their ids.
            Manager.missions = [.. catalogue.Select(make => make(w))];
            Gui = new SceneObject(w, "GUIManager").AddComponent<GUIManager>();
            Manager.guiManager = Gui;
        });
        // Done in the constructor so that the saved values are already in SaveManager when a test
        // calls Load.
        SaveManager.LoadData();
        SaveManager.LoadMissionData();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Assigned inside the build callback, which the compiler cannot follow, hence the
    /// null-forgiving start value.
    /// </summary>
    public MissionManager Manager { get; private set; } = null!;

    public GUIManager Gui { get; private set; } = null!;

    /// <summary>
    /// A fresh copy on each read, so a result kept by a test does not follow later slot changes.
    /// Checks for the shared array must use Manager.missionID itself.
    /// </summary>
    public int[] Slots => [.. Manager.missionID];

    public string Completion => Manager.data;

    /// <summary>
    /// The cast throws when the id belongs to another kind of mission, so a shifted catalogue fails
    /// here instead of giving a misleading result.
    /// </summary>
    public T Mission<T>(int id)
        where T : MissionTemplate => (T)Manager.missions[id];

    public void Load() => Manager.LoadData();

    /// <summary>
    /// Sets just the flag and neither loads nor resets missions, so the start of a run in a test
    /// needs Load as well.
    /// </summary>
    public void Playing(bool inRun) => Gui.inPlayMode = inRun;

    /// <summary>
    /// The default is a value no test stores, so a missing key cannot pass for 0 or for the empty
    /// slot -1. StoredText uses a default that cannot be a flag text for the same reason.
    /// </summary>
    public int StoredInt(string key) => Host.Prefs.GetInt(key, int.MinValue);

    public string StoredText(string key) => Host.Prefs.GetString(key, "(absent)");

    /// <summary>
    /// With oneRun left false, coins carry over from run to run, which the test of saved progress
    /// relies on.
    /// </summary>
    public static Func<World, MissionTemplate> Coins(int required, bool oneRun = false, string description = "coins") => w =>
    {
        var m = new SceneObject(w, description).AddComponent<CoinMission>();
        m.description = description;
        m.requiredCoins = required;
        m.inOneRune = oneRun;
        return m;
    };

    /// <summary>
    /// Counts within one run unless another type is given; the tests pass InMultipleRun, NoCoin or
    /// NoPowerup to change what a distance event must satisfy.
    /// </summary>
    public static Func<World, MissionTemplate> Distance(int required, DistanceMissionType type = DistanceMissionType.InOneRun, string description = "distance") => w =>
    {
        var m = new SceneObject(w, description).AddComponent<DistanceMission>();
        m.description = description;
        m.requiredDistance = required;
        m.missionType = type;
        return m;
    };

    public static Func<World, MissionTemplate> Crash(CrashMissionTypes type, int min, int max, string description = "crash") => w =>
    {
        var m = new SceneObject(w, description).AddComponent<CrashMission>();
        m.description = description;
        m.missionType = type;
        m.minDistance = min;
        m.maxDistance = max;
        return m;
    };

    /// <summary>
    /// The names are matched against the text given to CollisionEvent, so they must be spelled
    /// exactly as the tests send them. Buy does the same for ShopEvent.
    /// </summary>
    public static Func<World, MissionTemplate> Collide(string description, params string[] names) => w =>
    {
        var m = new SceneObject(w, description).AddComponent<CollisionMission>();
        m.description = description;
        m.requiredCollision = [.. names];
        return m;
    };

    public static Func<World, MissionTemplate> Buy(string description, params string[] names) => w =>
    {
        var m = new SceneObject(w, description).AddComponent<ShopMission>();
        m.description = description;
        m.requiredPurchase = [.. names];
        return m;
    };
}
