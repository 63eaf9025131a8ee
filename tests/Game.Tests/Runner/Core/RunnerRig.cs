/*
 * Builds a complete runner game for tests in a single constructor call. The constructor creates
 * the host and hands Wire to WorldRig, which calls it back while the scene is being built. Wire
 * creates the components first and then links them to one another, and the properties give tests
 * direct access to them. Tests drive the game with Run and inspect the flushed preferences through
 * Disk.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

/// <summary>
/// The whole runner wired as the scene wires it: the world of <see cref="WorldRig"/>, the
/// mediator, the submarine (lane −3..3), the powerups and sonic blast, the interface without
/// its panels and a catalogue of four missions: 0 coins (more than 2, over runs), 1 collide with
/// "Shield", 2 crash after 0 m, 3 coins (more than 100). One physics step per frame.
/// </summary>
internal sealed class RunnerRig
{
    public WorldRig WorldRig { get; }
    public HeadlessHost Host => WorldRig.Host;
    public LevelGenerator World => WorldRig.World;
    /// <summary>
    /// The components from here on are null until Wire has run, which happens before the
    /// constructor returns.
    /// </summary>
    public LevelManager Level { get; private set; } = null!;
    public PlayerManager Sub { get; private set; } = null!;
    public PowerupManager Powerups { get; private set; } = null!;
    public SonicBlast Blast { get; private set; } = null!;
    public MissionManager Missions { get; private set; } = null!;
    public GUIManager Gui { get; private set; } = null!;
    public Text FinishDistance { get; private set; } = null!;
    public CoinMission Coins { get; private set; } = null!;
    public CollisionMission ShieldPickup { get; private set; } = null!;
    public CrashMission Crash { get; private set; } = null!;

    public RunnerRig(PreferenceData? stored = null)
    {
        var host = new HeadlessHost(prefs: new MemoryPreferenceBackend(stored), frameTime: GameClock.FixedStep);
        // Wire runs inside this constructor call, before the WorldRig property is assigned. It
        // must therefore use its own parameters, since Host and World would still fail on a null
        // WorldRig.
        WorldRig = new WorldRig(speedIncreaseRate: 0.1f, host: host, extra: Wire);
    }

    /// <summary>
    /// The cast holds because the constructor passes a MemoryPreferenceBackend to the host.
    /// </summary>
    public MemoryPreferenceBackend Disk => (MemoryPreferenceBackend)Host.PrefsBackend;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Puts an obstacle on the submarine so that its trigger hears of it on the next physics step.</summary>
    public SceneObject HitWithObstacle(string name = "Mine")
    {
        var mine = new SceneObject(Host.World, name) { Tag = "Obstacle" };
        // The position is copied once, so the obstacle does not follow a submarine that moves on.
        mine.Transform.Position = Sub.Transform.Position;
        mine.AddComponent<SpriteRenderer>();
        mine.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return mine;
    }

    private void Wire(World w, WorldRig world)
    {
        Level = new SceneObject(w, "LevelManager").AddComponent<LevelManager>();

        // The depth names run against the y axis: minDepth is the upper limit at 3 and maxDepth
        // the lower one at -3.
        Sub = SubmarineBuilder.Build(w, new Vector2(-4f, 0f), minDepth: 3f, maxDepth: -3f);
        Sub.levelManager = Level;

        Blast = SonicBlastBuilder.Build(w, new Vector2(-8f, 0f), new Vector2(8f, 0f), time: 1f);
        Blast.levelGenerator = world.World;
        Powerups = new SceneObject(w, "PowerupManager").AddComponent<PowerupManager>();
        Powerups.levelGenerator = world.World;
        Powerups.playerManager = Sub;
        Powerups.sonicBlast = Blast;
        Powerups.extraSpeedFactor = 4f;
        Powerups.extraSpeedLength = 5f;

        var catalogue = new SceneObject(w, "Missions");
        Missions = catalogue.AddComponent<MissionManager>();
        Coins = catalogue.AddComponent<CoinMission>();
        Coins.description = "Collect 3 coins";
        // A coin mission is done only above its target, so 2 here means the third coin, and 100
        // below means the 101st.
        Coins.requiredCoins = 2;
        ShieldPickup = catalogue.AddComponent<CollisionMission>();
        ShieldPickup.description = "Pick up a shield";
        ShieldPickup.requiredCollision = ["Shield"];
        Crash = catalogue.AddComponent<CrashMission>();
        Crash.description = "Crash";
        Crash.missionType = CrashMissionTypes.CrashAfter;
        // CrashAfter compares with maxDistance, so 0 accepts a crash at 1 m or more but not one at
        // 0 m.
        Crash.maxDistance = 0;
        var many = catalogue.AddComponent<CoinMission>();
        many.description = "Collect 101 coins";
        many.requiredCoins = 100;
        // The order counts. LevelManagerTests expects missions 0, 1 and 2 to be given out first
        // and reads the progress of Coins from "Mission1Data", so a new mission belongs at the
        // end.
        Missions.missions = [Coins, ShieldPickup, Crash, many];

        Gui = new SceneObject(w, "GUIManager").AddComponent<GUIManager>();
        FinishDistance = new SceneObject(w, "FinishDistance").AddComponent<Text>();
        Gui.finishDistanceText = FinishDistance;

        // Interface, missions and level manager refer to one another, so the links are set only
        // once all of them exist.
        Gui.levelManager = Level;
        Gui.missionManager = Missions;
        Gui.playerManager = Sub;
        Gui.powerupManager = Powerups;
        Missions.guiManager = Gui;
        Missions.levelManager = Level;
        Missions.powerupManager = Powerups;
        world.World.guiManager = Gui;
        world.World.missionManager = Missions;

        Level.playerManager = Sub;
        Level.guiManager = Gui;
        Level.levelGenerator = world.World;
        Level.missionManager = Missions;
        Level.powerupManager = Powerups;
    }
}
